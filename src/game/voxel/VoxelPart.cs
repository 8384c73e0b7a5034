using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;

/// <summary>
/// The blocks of one rigid part of a voxel figure, drawn as one combined mesh of the visible blocks (the shell)
/// and used by the part's collider. Hits mark the blocks within a radius that grows with the impulse; once per
/// <see cref="_collisionFrameRate"/> frames the figure breaks the marked blocks out, the mesh is rebuilt in the
/// late update, and when too few blocks are left the rest break out at once (<see cref="OnBreak"/>).
/// </summary>
public partial class VoxelPart : Component, IFullInititable
{
    /// <summary>
    /// Bursts this part can hold as children beyond its blocks without its child list growing: a part hit again
    /// and again can gather every burst of the level, as the oldest ones are taken again for its new breaks.
    /// </summary>
    private const int BurstRoom = LevelParticleController.PreparedBursts;

    public static readonly MinMaxFloat DamageDefault = new(0.01f, 0.03f);
    public static readonly MinMaxFloat BreakForceDefault = new(1f, 5f);

    /// <summary>Raised once by a full break.</summary>
    public event Action? OnBreak;

    /// <summary>Impulse lengths below Min are ignored; above Max they count as Max.</summary>
    [Serialized] internal MinMaxFloat _breakForce = BreakForceDefault;

    /// <summary>Random factor turning the impulse length into a radius.</summary>
    [Serialized] internal MinMaxFloat _damageModifier = DamageDefault;

    /// <summary>A full break happens when alive blocks fall below this share of all blocks.</summary>
    [Serialized] internal float _aliveRatioForFullBreak = 0.4f;

    [Serialized] internal ChangePartInfoBase? _changePartInfo;
    [Serialized] internal MeshRenderer? _meshRenderer;
    [Serialized] internal MeshFilter? _meshFilter;
    [Serialized] internal MeshCollider? _meshCollider;
    [Serialized] internal BoxCollider? _boxCollider;

    /// <summary>Marking hits accepted between two breaks.</summary>
    [Serialized] internal int _maxCollisionsCountInFrame = 1;

    /// <summary>Frames between two breaks of marked blocks.</summary>
    [Serialized] internal int _collisionFrameRate = 1;

    internal int _allBlocksCount;
    internal int _lastBlocksCount;
    internal int _aliveBlocksCount;
    internal int _currentCollisionsCount;
    internal int _currentCollisionRate;
    internal Vector3 _lastImpulse;
    internal BreakInfo? _breakInfo;
    /// <summary>The blocks of the last break-out (a burst reads them); from the block pool once a layout is applied.</summary>
    internal List<VoxelParticleInfo> _destroyBlockInfos = new();
    private bool _pooledLists;
    internal bool _shouldRefreshMesh;
    /// <summary>
    /// The working list of a rebuild, one per thread and shared by every part: a fresh part's first rebuild then
    /// grows no list of its own (a level change builds two fighters' worth of parts in one frame).
    /// </summary>
    [ThreadStatic]
    private static List<CombineInstance>? t_combines;
    private Mesh? _mesh;

    /// <summary>The vertices and indices of all the layout's blocks: the most the mesh can ever need.</summary>
    private int _reserveVertices, _reserveIndices;

    /// <summary>The mesh holds the blocks as they stand (it came combined with a prepared set): the next rebuild only hands it on.</summary>
    private bool _meshCombined;
    private Action? _onApplied;
    private Material? _appliedMaterial;

    /// <summary>Selects this part's blocks in a layout.</summary>
    public int Id;

    /// <summary>The object template of one block, handed to the block owner.</summary>
    public DestructibleBlockVisual? BlockTemplate;

    public ChangePartInfoBase? ChangePartInfo
    {
        get => _changePartInfo ??= GetComponent<ChangePartInfoBase>();
        set => _changePartInfo = value;
    }

    public MeshRenderer? MeshRenderer
    {
        get => _meshRenderer ??= GetComponent<MeshRenderer>();
        set => _meshRenderer = value;
    }

    public MeshFilter? MeshFilter
    {
        get => _meshFilter ??= GetComponent<MeshFilter>();
        set => _meshFilter = value;
    }

    /// <summary>The collider that takes the combined mesh (on a rigid body: its convex hull).</summary>
    public MeshCollider? MeshCollider
    {
        get => _meshCollider ??= GetComponent<MeshCollider>();
        set => _meshCollider = value;
    }

    /// <summary>When set, a box fitted to the live blocks is kept on it after every rebuild.</summary>
    public BoxCollider? BoxCollider
    {
        get => _boxCollider;
        set => _boxCollider = value;
    }

    /// <summary>The blocks by id (null before the first layout).</summary>
    public Dictionary<int, DestructibleBlockVisual>? Blocks => ChangePartInfo?.Blocks;

    public int BlocksCount => Blocks?.Count ?? 0;

    public int AllBlocksCount => _allBlocksCount;

    public int AliveBlocksCount => _aliveBlocksCount;

    /// <summary>The part's record of marked blocks (null before the first layout).</summary>
    public BreakInfo? CurrentBreakInfo => _breakInfo;

    /// <summary>Alive blocks are below the full-break share of all blocks.</summary>
    public bool CanBreakByRatio => _aliveBlocksCount < _aliveRatioForFullBreak * _allBlocksCount;

    #region Lifecycle

    public virtual void Initialize()
    {
        if (ChangePartInfo != null)
        {
            ChangePartInfo.BlockTemplate = BlockTemplate;
        }
    }

    /// <summary>Gives the blocks back and stops the per-frame work; the last mesh and collider shape stay.</summary>
    public virtual void Dispose()
    {
        if (ChangePartInfo != null)
        {
            ChangePartInfo.PartInfo = null;
            ChangePartInfo.ClearCurrentBlocks();
        }
        Enabled = false;
    }

    protected override void LateUpdate() => TryRefreshMesh();

    /// <summary>The part's object is gone: its mesh and records go back for the parts of the next figure.</summary>
    protected override void OnDestroy()
    {
        if (!VoxelBlockPool.HasInstance)
        {
            return;
        }
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        if (_mesh != null)
        {
            pool.ReturnMesh(_mesh);
        }
        _mesh = null;
        if (_pooledLists && _breakInfo != null)
        {
            pool.ReturnBreakInfo(_breakInfo);
            pool.ReturnParticleList(_destroyBlockInfos);
            _breakInfo = null;
            _pooledLists = false;
        }
    }

    #endregion

    #region Layout

    /// <summary>
    /// Puts this part's blocks of an outfit's layout on it: the renderer goes off until the block owner reports the blocks
    /// in place (at once, or after a building animation), then the counts are reset and the mesh is rebuilt.
    /// A layout without blocks for this part's id leaves the part empty, with a log line.
    /// </summary>
    public void ApplyStorageInfo(Halvern.ResourcesFramework.BlockSkinInfo? skin) => ApplyStorageInfo(skin?.VoxelCharacterInfoStorage);

    /// <summary>Puts this part's blocks of a layout on it (see the outfit overload).</summary>
    public void ApplyStorageInfo(DestructibleObstacleInfoStorage? storage)
    {
        Material? material = storage?.Material;
        if (MeshRenderer != null)
        {
            MeshRenderer.Enabled = false;
        }
        DestructiblePartInfo? partInfo = storage?.InfoForId(Id);
        if (storage == null)
        {
            Log.Warning($"{Name}: no layout to apply; part {Id} is left empty.");
        }
        else if (partInfo == null)
        {
            Log.Warning($"{Name}: layout {storage.Name} has no blocks for part id {Id}; the part is left empty.");
        }
        else if (partInfo.BlockInfos.Count == 0)
        {
            Log.Warning($"{Name}: layout {storage.Name} has an empty part {Id}.");
        }
        _appliedMaterial = material;
        // The bursts of this part's breaks are put under it in the fight: room for them now.
        Transform.EnsureChildCapacity(Transform.ChildCount + BurstRoom);
        _onApplied ??= OnApplied;
        if (ChangePartInfo == null)
        {
            Log.Error($"{Name}: no block owner; part {Id} gets no blocks.");
            return;
        }
        ChangePartInfo.ApplyStorageInfo(partInfo, material, _onApplied);
    }

    private void OnApplied()
    {
        if (MeshRenderer != null)
        {
            MeshRenderer.Enabled = true;
            MeshRenderer.SharedMaterial = _appliedMaterial;
        }
        int count = BlocksCount;
        if (_breakInfo == null)
        {
            // A fresh part takes the records of a part that is gone: a level change allocates none for its fighters.
            _breakInfo = VoxelBlockPool.Instance.TakeBreakInfo(count);
            _destroyBlockInfos = VoxelBlockPool.Instance.TakeParticleList(count);
            _pooledLists = true;
        }
        else
        {
            _breakInfo.Clear();
        }
        _aliveBlocksCount = _allBlocksCount = count;
        _currentCollisionsCount = 0;
        // A burst lists the blocks it breaks out, at most all of them (a full break): room for that from the start.
        _destroyBlockInfos.EnsureCapacity(count);
        // Blocks made ready by the block pool come with their mesh already combined.
        if (ChangePartInfo?.TakePreparedMesh(out _reserveVertices, out _reserveIndices) is { } prepared)
        {
            if (_mesh != null)
            {
                VoxelBlockPool.Instance.ReturnMesh(_mesh);
            }
            _mesh = prepared;
            _meshCombined = true;
        }
        else
        {
            MeshRoom(Blocks, out _reserveVertices, out _reserveIndices);
        }
        _shouldRefreshMesh = true;
        TryRefreshMesh();
    }

    #endregion

    #region Mesh

    /// <summary>
    /// Rebuilds the combined mesh of the visible blocks when it is due; at most once per frame. The part keeps one
    /// mesh (from the block pool, given back when the part is destroyed) and rebuilds it in place: its arrays grow
    /// only when too short, so a rebuild allocates nothing.
    /// </summary>
    public void TryRefreshMesh()
    {
        if (!_shouldRefreshMesh)
        {
            return;
        }
        _shouldRefreshMesh = false;
        Dictionary<int, DestructibleBlockVisual>? blocks = Blocks;
        _mesh ??= VoxelBlockPool.Instance.TakeMesh(_reserveVertices);
        if (!_meshCombined)
        {
            Combine(_mesh, blocks, _reserveVertices, _reserveIndices);
        }
        _meshCombined = false;
        MeshFilter? filter = MeshFilter;
        if (filter != null)
        {
            filter.SharedMesh = _mesh;
        }
        if (MeshCollider != null)
        {
            // Set again so that the collider rebuilds its shape from the changed mesh.
            MeshCollider.SharedMesh = _mesh;
        }
        if (_boxCollider != null)
        {
            FitBox(_boxCollider, blocks);
        }
    }

    /// <summary>The blocks that show, combined into the mesh (in the blocks' order), with room for the reserved counts.</summary>
    internal static void Combine(Mesh mesh, Dictionary<int, DestructibleBlockVisual>? blocks, int reserveVertices, int reserveIndices)
    {
        List<CombineInstance> combines = t_combines ??= new List<CombineInstance>();
        if (blocks != null)
        {
            foreach (DestructibleBlockVisual block in blocks.Values)
            {
                if (block.IsActive)
                {
                    AddUncoveredSides(block, blocks, combines);
                }
            }
        }
        mesh.CombineMeshes(combines, reserveVertices, reserveIndices);
        combines.Clear();
    }

    /// <summary>
    /// A drawn block's entries in the combined mesh: the whole block when no neighbour touches it, else only the
    /// sides no neighbour covers. The sides between two blocks of the part are inside the figure, where nothing
    /// can see them; leaving them out keeps a fighter's mesh at a fraction of its triangles.
    /// </summary>
    private static void AddUncoveredSides(DestructibleBlockVisual block, Dictionary<int, DestructibleBlockVisual> blocks, List<CombineInstance> combines)
    {
        BlockSides? sides = block.Sides;
        int covered = sides?.CoveredBy(block, blocks) ?? 0;
        if (covered == 0)
        {
            combines.Add(block.CombineEntry);
            return;
        }
        Matrix4x4 matrix = block.LocalMatrix;
        for (int s = 0; s < 6; s++)
        {
            if ((covered & (1 << s)) == 0)
            {
                combines.Add(new CombineInstance(sides!.Side(s), matrix));
            }
        }
    }

    /// <summary>
    /// The room a part's mesh needs for every block of the layout: only the shell shows at first, and the hidden
    /// blocks show as their neighbours are knocked off, so the mesh of a part under hits can grow past its first
    /// build. With its arrays that large from the start, no rebuild in the fight allocates.
    /// </summary>
    internal static void MeshRoom(Dictionary<int, DestructibleBlockVisual>? blocks, out int vertices, out int indices)
    {
        vertices = 0;
        indices = 0;
        if (blocks == null)
        {
            return;
        }
        foreach (DestructibleBlockVisual block in blocks.Values)
        {
            Mesh? m = block.MeshFilter?.SharedMesh;
            if (m != null)
            {
                vertices += m.VertexCount;
                indices += m.IndexCount;
            }
        }
        // A block drawn side by side takes up to six entries in a rebuild's list: room for that now, not mid-fight.
        (t_combines ??= new List<CombineInstance>()).EnsureCapacity(6 * blocks.Count);
    }

    /// <summary>A box around the live blocks (their meshes' bounds), or a tiny one when none is left.</summary>
    private static void FitBox(BoxCollider box, Dictionary<int, DestructibleBlockVisual>? blocks)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        if (blocks != null)
        {
            foreach (DestructibleBlockVisual block in blocks.Values)
            {
                Mesh? m = block.MeshFilter?.SharedMesh;
                Vector3 p = block.Transform.LocalPosition;
                Vector3 e = m != null ? m.Bounds.Extents : Vector3.Zero;
                min = Vector3.Min(min, p - e);
                max = Vector3.Max(max, p + e);
            }
        }
        if (min.X > max.X)
        {
            box.Size = new Vector3(1e-3f);
            return;
        }
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
    }

    #endregion
}
