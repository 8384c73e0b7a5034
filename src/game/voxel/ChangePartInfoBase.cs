using Engine.Core;
using Engine.Render;

/// <summary>
/// The owner of one part's blocks: takes them from the pool for a stored part info, links neighbours and gives
/// them back. Kinds differ in how a new layout is put on: at once, or flown in layer by layer.
/// </summary>
public abstract class ChangePartInfoBase : Component, IFullInititable
{
    private Dictionary<int, DestructibleBlockVisual>? _blocks;
    private Action? _applyInfoCallback;

    /// <summary>Blocks by id, in stored order (null before the first layout).</summary>
    public Dictionary<int, DestructibleBlockVisual>? Blocks => _blocks;

    public DestructiblePartInfo? PartInfo { get; set; }

    public Material? Material { get; set; }

    /// <summary>The object template of one block.</summary>
    public DestructibleBlockVisual? BlockTemplate { get; set; }

    /// <summary>
    /// The block pool's set that the last <see cref="CreateBlocks"/> took, while its mesh (combined from exactly these
    /// blocks) waits for the part to take it; null otherwise.
    /// </summary>
    internal VoxelBlockPool.PreparedPart? PreparedMesh { get; set; }

    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
        PartInfo = null;
        ClearCurrentBlocks();
    }

    /// <summary>Stores the layout of this part and the callback to run once its blocks are in place.</summary>
    public virtual void ApplyStorageInfo(DestructiblePartInfo? partInfo, Material? material, Action? callback)
    {
        PartInfo = partInfo;
        Material = material;
        _applyInfoCallback = callback;
    }

    /// <summary>Creates the blocks and then runs the stored callback.</summary>
    public void ImmediateApply()
    {
        CreateBlocks();
        InvokeApplyInfoCallback();
    }

    public void InvokeApplyInfoCallback() => _applyInfoCallback?.Invoke();

    /// <summary>
    /// Replaces the blocks with those of <see cref="PartInfo"/>: the set the block pool made ready for this part
    /// info when there is one, else every block is created before any is linked. A repeated block id or a
    /// neighbour id that names no block of the part is skipped with a log line.
    /// </summary>
    public void CreateBlocks()
    {
        ClearCurrentBlocks();
        DestructiblePartInfo? info = PartInfo;
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        if (info == null || info.BlockInfos.Count == 0)
        {
            _blocks ??= pool.TakeBlockMap();
            return;
        }
        if (BlockTemplate == null)
        {
            _blocks ??= pool.TakeBlockMap();
            Log.Error($"{Name}: no block template, {info.BlockInfos.Count} blocks of part {info.Id} not created.");
            return;
        }
        if (pool.TakePrepared(BlockTemplate, info, Material) is { } prepared)
        {
            if (_blocks != null)
            {
                pool.ReturnBlockMap(_blocks);
            }
            _blocks = prepared.Blocks;
            PreparedMesh = prepared;
            return;
        }
        _blocks ??= pool.TakeBlockMap();
        pool.Fill(_blocks, info, BlockTemplate, Material, Name);
    }

    /// <summary>A destroyed owner gives its blocks back (they live in the pool, not under the owner), and its map of them.</summary>
    protected override void OnDestroy()
    {
        ClearCurrentBlocks();
        if (_blocks != null && VoxelBlockPool.HasInstance)
        {
            VoxelBlockPool.Instance.ReturnBlockMap(_blocks);
        }
        _blocks = null;
    }

    /// <summary>
    /// The mesh that came with the prepared set of the last <see cref="CreateBlocks"/>, combined from its blocks as
    /// they stand and sized for all of them, handed over once; null when the blocks were set up here.
    /// </summary>
    internal Mesh? TakePreparedMesh(out int reserveVertices, out int reserveIndices)
    {
        VoxelBlockPool.PreparedPart? prepared = PreparedMesh;
        PreparedMesh = null;
        reserveVertices = prepared?.ReserveVertices ?? 0;
        reserveIndices = prepared?.ReserveIndices ?? 0;
        Mesh? mesh = prepared?.Mesh;
        if (prepared != null)
        {
            prepared.Mesh = null;
        }
        return mesh;
    }

    /// <summary>Returns every block to the pool, in stored order (and a prepared mesh nobody took).</summary>
    public void ClearCurrentBlocks()
    {
        if (TakePreparedMesh(out _, out _) is { } untaken && VoxelBlockPool.HasInstance)
        {
            VoxelBlockPool.Instance.ReturnMesh(untaken);
        }
        if (_blocks == null)
        {
            return;
        }
        foreach (DestructibleBlockVisual block in _blocks.Values)
        {
            block.DisposeWithPart();
        }
        _blocks.Clear();
    }
}
