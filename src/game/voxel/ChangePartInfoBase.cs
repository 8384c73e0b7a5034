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
    /// Replaces the blocks with those of <see cref="PartInfo"/>: every block is created before any is linked.
    /// A repeated block id or a neighbour id that names no block of the part is skipped with a log line.
    /// </summary>
    public void CreateBlocks()
    {
        ClearCurrentBlocks();
        List<DestructibleBlockSpawnInfo>? infos = PartInfo?.BlockInfos;
        _blocks ??= VoxelBlockPool.Instance.TakeBlockMap();
        if (infos == null || infos.Count == 0)
        {
            return;
        }
        if (BlockTemplate == null)
        {
            Log.Error($"{Name}: no block template, {infos.Count} blocks of part {PartInfo!.Id} not created.");
            return;
        }
        _blocks.EnsureCapacity(infos.Count);
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        Stack<DestructibleBlockVisual> idle = pool.IdleOf(BlockTemplate);
        for (int i = 0; i < infos.Count; i++)
        {
            DestructibleBlockSpawnInfo info = infos[i];
            if (_blocks.ContainsKey(info.Id))
            {
                Log.Warning($"{Name}: part {PartInfo!.Id} repeats block id {info.Id}; the later block is skipped.");
                continue;
            }
            DestructibleBlockVisual block = pool.Take(BlockTemplate, idle);
            block.Setup(info, Material);
            _blocks.Add(info.Id, block);
        }
        int unknown = 0;
        foreach (DestructibleBlockVisual block in _blocks.Values)
        {
            List<int> ids = block.NeighborsIds!;
            for (int n = 0; n < ids.Count; n++)
            {
                if (ids[n] != block.Id && _blocks.TryGetValue(ids[n], out DestructibleBlockVisual? neighbour))
                {
                    block.AddNeighbour(neighbour);
                }
                else
                {
                    unknown++;
                }
            }
            block.Initialize();
        }
        if (unknown > 0)
        {
            Log.Warning($"{Name}: part {PartInfo!.Id} lists {unknown} neighbour ids that name no other block of the part; they are ignored.");
        }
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

    /// <summary>Returns every block to the pool, in stored order.</summary>
    public void ClearCurrentBlocks()
    {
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
