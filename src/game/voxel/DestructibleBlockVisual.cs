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
    private Action<DestructibleBlockVisual>? _neighbourHandler;

    /// <summary>Raised with the block when it counts as damaged.</summary>
    public event Action<DestructibleBlockVisual>? OnDamagedEvent;

    public MeshRenderer? Renderer
    {
        get => _renderer ??= GetComponent<MeshRenderer>();
        set => _renderer = value;
    }

    public MeshFilter? MeshFilter
    {
        get => _meshFilter ??= GetComponent<MeshFilter>();
        set => _meshFilter = value;
    }

    public bool IsDamaged { get; private set; }

    /// <summary>Whether anything listens to this block's damage.</summary>
    internal bool HasDamagedListeners => OnDamagedEvent != null;

    public int Id { get; private set; }

    /// <summary>The stored neighbour ids (the spawn info's own list, not a copy).</summary>
    public List<int>? NeighborsIds { get; private set; }

    /// <summary>Whether the block is part of the combined mesh.</summary>
    public bool IsActive { get; private set; }

    public Color Color { get; private set; }

    /// <summary>Marked for breaking out by its part (kept here so that marking stays one step per block).</summary>
    internal bool IsMarked { get; set; }

    /// <summary>The neighbouring blocks still present, in stored order.</summary>
    public IReadOnlyList<DestructibleBlockVisual> Neighbours => (IReadOnlyList<DestructibleBlockVisual>?)_neighbours ?? Array.Empty<DestructibleBlockVisual>();

    /// <summary>The block's mesh and its placement relative to the object it was spawned under.</summary>
    public CombineInstance CombineEntry
    {
        get
        {
            Transform t = Transform;
            Matrix4x4 m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition);
            return new CombineInstance(MeshFilter?.SharedMesh, m);
        }
    }

    /// <summary>
    /// Places the block as stored. Listeners left from the block's last use are dropped: a pooled block must not
    /// report to blocks of a layout that is gone.
    /// </summary>
    public void Setup(DestructibleBlockSpawnInfo spawnInfo, Material? material)
    {
        OnDamagedEvent = null;
        IsMarked = false;
        IsActive = true;
        IsDamaged = false;
        SceneObject.SetActive(false);
        Transform.SetLocalPositionAndRotation(spawnInfo.Position, spawnInfo.Rotation);
        Transform.LocalScale = Vector3.One;
        if (MeshFilter != null)
        {
            MeshFilter.SharedMesh = spawnInfo.Mesh;
        }
        if (Renderer != null)
        {
            Renderer.SharedMaterial = material;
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
        _neighbourHandler ??= NeighborOnDamaged;
        for (int i = 0; i < _neighbours.Count; i++)
        {
            _neighbours[i].OnDamagedEvent += _neighbourHandler;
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
        OnDamagedEvent?.Invoke(this);
    }

    public void SwitchVisualActivity(bool isActive) => IsActive = isActive;

    /// <summary>A neighbour was knocked away: show at five left, count as damaged at none left.</summary>
    public void NeighborOnDamaged(DestructibleBlockVisual neighbour)
    {
        if (_neighbourHandler != null)
        {
            neighbour.OnDamagedEvent -= _neighbourHandler;
        }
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
                OnDamagedEvent?.Invoke(this);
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
            if (_neighbourHandler != null)
            {
                for (int i = 0; i < _neighbours.Count; i++)
                {
                    _neighbours[i].OnDamagedEvent -= _neighbourHandler;
                }
            }
            _neighbours.Clear();
        }
        OnDamagedEvent = null;
        IsActive = false;
        IsDamaged = false;
        IsMarked = false;
        PoolUtils.ReturnObject(this);
    }
}
