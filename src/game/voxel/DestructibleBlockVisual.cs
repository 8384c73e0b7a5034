using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// One block of a voxel part, on a pooled object that never draws itself: the part combines the meshes of its
/// visible blocks. A block deep inside the part (touching six others) stays hidden and listens to its
/// neighbours; when one of them is knocked away it shows, and when all are gone it counts as damaged itself.
/// </summary>
public class DestructibleBlockVisual : Component, IFullInititable
{
    /// <summary>At this many neighbours a block is hidden inside the part.</summary>
    public const int NeighborsToHide = 6;

    /// <summary>A hidden block shows when its neighbours fall to this many.</summary>
    public const int NeighborsToShow = 5;

    [Serialized] internal MeshRenderer? _renderer;
    [Serialized] internal MeshFilter? _meshFilter;

    private List<DestructibleBlockVisual>? _neighbours;

    /// <summary>The hidden neighbours listening to this block (a list, not the event: relinking allocates nothing).</summary>
    private readonly List<DestructibleBlockVisual> _listeners = new();
    private bool _idle;

    /// <summary>Raised with the block when it counts as damaged.</summary>
    public event Action<DestructibleBlockVisual>? OnDamagedEvent;

    /// <summary>Whether the renderer was looked up: a pooled block has none, and each setup must not search for it again.</summary>
    private bool _rendererLookedUp;

    public MeshRenderer? Renderer
    {
        get
        {
            if (_renderer == null && !_rendererLookedUp)
            {
                _rendererLookedUp = true;
                _renderer = GetComponent<MeshRenderer>();
            }
            return _renderer;
        }
        set => _renderer = value;
    }

    public MeshFilter? MeshFilter
    {
        get => _meshFilter ??= GetComponent<MeshFilter>();
        set => _meshFilter = value;
    }

    public bool IsDamaged { get; private set; }

    /// <summary>Whether anything listens to this block's damage.</summary>
    internal bool HasDamagedListeners => OnDamagedEvent != null || _listeners.Count > 0;

    public int Id { get; private set; }

    /// <summary>The stored neighbour ids (the spawn info's own list, not a copy).</summary>
    public List<int>? NeighborsIds { get; private set; }

    /// <summary>Whether the block is part of the combined mesh.</summary>
    public bool IsActive { get; private set; }

    public Color Color { get; private set; }

    /// <summary>The idle blocks of the block pool this block goes back to (null: a block made outside it).</summary>
    internal Stack<DestructibleBlockVisual>? Home { get; set; }

    /// <summary>Marked for breaking out by its part (kept here so that marking stays one step per block).</summary>
    internal bool IsMarked { get; set; }

    /// <summary>The neighbouring blocks still present, in stored order.</summary>
    public IReadOnlyList<DestructibleBlockVisual> Neighbours => (IReadOnlyList<DestructibleBlockVisual>?)_neighbours ?? Array.Empty<DestructibleBlockVisual>();

    private Mesh? _sidesOf;
    private int _sidesVersion;
    private BlockSides? _sides;

    /// <summary>The six sides of the block's mesh, or null when it is not a box of six quads (looked up again when the mesh changes).</summary>
    internal BlockSides? Sides
    {
        get
        {
            Mesh? mesh = MeshFilter?.SharedMesh;
            if (!ReferenceEquals(mesh, _sidesOf) || mesh != null && mesh.Version != _sidesVersion)
            {
                _sidesOf = mesh;
                _sidesVersion = mesh?.Version ?? 0;
                _sides = BlockSides.Of(mesh);
            }
            return _sides;
        }
    }

    /// <summary>The block's placement relative to the object it was spawned under.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            Transform t = Transform;
            return Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
    }

    /// <summary>The block's mesh and its placement relative to the object it was spawned under.</summary>
    public CombineInstance CombineEntry => new(MeshFilter?.SharedMesh, LocalMatrix);

    /// <summary>
    /// Places the block as stored. Listeners left from the block's last use are dropped: a pooled block must not
    /// report to blocks of a layout that is gone.
    /// </summary>
    public void Setup(DestructibleBlockSpawnInfo spawnInfo, Material? material)
    {
        OnDamagedEvent = null;
        _listeners.Clear();
        IsMarked = false;
        IsActive = true;
        IsDamaged = false;
        SceneObject.SetActive(false);
        Transform.SetLocalPositionAndRotation(spawnInfo.Position, spawnInfo.Rotation);
        Transform.LocalScale = Vector3.One;
        MeshFilter? filter = MeshFilter;
        if (filter != null)
        {
            filter.SharedMesh = spawnInfo.Mesh;
        }
        MeshRenderer? renderer = Renderer;
        if (renderer != null)
        {
            renderer.SharedMaterial = material;
        }
        Id = spawnInfo.Id;
        Color = spawnInfo.Color;
        _neighbours ??= new List<DestructibleBlockVisual>(spawnInfo.Neighbours.Count);
        _neighbours.Clear();
        NeighborsIds = spawnInfo.Neighbours;
    }

    public void AddNeighbour(DestructibleBlockVisual block) => _neighbours?.Add(block);

    /// <summary>Hides a block surrounded on all sides; only such a block listens to its neighbours.</summary>
    public void Initialize()
    {
        int count = _neighbours?.Count ?? 0;
        IsActive = count < NeighborsToHide;
        if (IsActive || _neighbours == null)
        {
            return;
        }
        for (int i = 0; i < _neighbours.Count; i++)
        {
            _neighbours[i]._listeners.Add(this);
        }
    }

    /// <summary>Marks the block damaged and tells its listeners; a second call does nothing.</summary>
    public void Damage()
    {
        if (IsDamaged)
        {
            return;
        }
        IsDamaged = true;
        Raise();
    }

    /// <summary>Tells the listening neighbours (each drops itself from the list), then the event's listeners.</summary>
    private void Raise()
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
            {
                _listeners[i].NeighborOnDamaged(this);
            }
        }
        OnDamagedEvent?.Invoke(this);
    }

    public void SwitchVisualActivity(bool isActive) => IsActive = isActive;

    /// <summary>A neighbour was knocked away: show at five left, count as damaged at none left.</summary>
    public void NeighborOnDamaged(DestructibleBlockVisual neighbour)
    {
        neighbour._listeners.Remove(this);
        if (_neighbours == null)
        {
            return;
        }
        _neighbours.Remove(neighbour);
        if (_neighbours.Count == 0)
        {
            if (!IsDamaged)
            {
                IsDamaged = true;
                Raise();
            }
        }
        else if (_neighbours.Count == NeighborsToShow)
        {
            IsActive = true;
        }
    }

    /// <summary>
    /// Unlinks the block and returns it to its pool: it stops listening to its neighbours, forgets them and drops
    /// its own listeners, so that an idle block holds nothing of the layout it came from.
    /// </summary>
    public void Dispose()
    {
        NeighborsIds = null;
        if (_neighbours != null)
        {
            for (int i = 0; i < _neighbours.Count; i++)
            {
                _neighbours[i]._listeners.Remove(this);
            }
            _neighbours.Clear();
        }
        _listeners.Clear();
        OnDamagedEvent = null;
        IsActive = false;
        IsDamaged = false;
        IsMarked = false;
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        if (Home == null)
        {
            PoolUtils.ReturnObject(this);
        }
        else if (!_idle)
        {
            // Once: a block given back twice must not be handed out twice.
            _idle = true;
            Home.Push(this);
        }
    }

    /// <summary>
    /// Returns the block to its pool together with every other block of its part (the owner's clearing): the
    /// neighbours go too, so nothing is unlinked one by one; the block only forgets them and its listeners.
    /// </summary>
    internal void DisposeWithPart()
    {
        NeighborsIds = null;
        _neighbours?.Clear();
        _listeners.Clear();
        OnDamagedEvent = null;
        IsActive = false;
        IsDamaged = false;
        IsMarked = false;
        ReturnToPool();
    }

    /// <summary>The block pool hands this block out again.</summary>
    internal void TakenFromPool() => _idle = false;
}
