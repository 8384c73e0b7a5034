using Engine.Core;

/// <summary>
/// A voxel figure (a fighter or an obstacle): its breakable parts in figure order, the block template they share,
/// and the per-frame check that breaks out the blocks that hits have marked.
/// </summary>
public class DestructibleObstacle : Component, IFullInititable
{
    [Serialized, Required] internal DestructibleBlockVisual _visualBlockTemplate = null!;
    [Serialized] internal List<DestructibleObstaclePart> _parts = new();
    private Action<DestructibleObstaclePart>? _onConnectionLost;

    /// <summary>The parts still on the figure, in figure order.</summary>
    public IReadOnlyList<DestructibleObstaclePart> Parts => _parts;

    public DestructibleBlockVisual VisualBlockTemplate
    {
        get => _visualBlockTemplate;
        set => _visualBlockTemplate = value;
    }

    /// <summary>Adds a part (template building).</summary>
    public void AddPart(DestructibleObstaclePart part) => _parts.Add(part);

    public void Initialize()
    {
        _onConnectionLost ??= OnConnectionLost;
        for (int i = 0; i < _parts.Count; i++)
        {
            DestructibleObstaclePart part = _parts[i];
            part.BlockTemplate = _visualBlockTemplate;
            part.Initialize();
            part.OnConnectionLost += _onConnectionLost;
        }
    }

    public void Dispose()
    {
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            DestructibleObstaclePart part = _parts[i];
            if (_onConnectionLost != null)
            {
                part.OnConnectionLost -= _onConnectionLost;
            }
            part.Dispose();
        }
        Enabled = false;
    }

    /// <summary>Puts an outfit's layout on every part.</summary>
    public void ApplyStorageInfo(Halvern.ResourcesFramework.BlockSkinInfo? skin) => ApplyStorageInfo(skin?.VoxelCharacterInfoStorage);

    /// <summary>
    /// Puts a layout on every part, each reading its own blocks by id. Blocks stored for an id that no part of the
    /// figure has are not used, with a log line.
    /// </summary>
    public void ApplyStorageInfo(DestructibleObstacleInfoStorage? storage)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].ApplyStorageInfo(storage);
        }
        if (storage == null)
        {
            return;
        }
        for (int p = 0; p < storage.PartInfos.Count; p++)
        {
            int id = storage.PartInfos[p].Id;
            if (FindPart(id) == null)
            {
                Log.Warning($"{Name}: layout {storage.Name} has blocks for part id {id}, which this figure does not have; they are not used.");
            }
        }
    }

    /// <summary>
    /// Asks the block pool to make ready, over the next frames, the blocks that a copy of this figure takes when it
    /// puts on the layout (see <see cref="VoxelBlockPool.Prepare"/>): one set per part, as <see cref="ApplyStorageInfo"/>
    /// would read them. Called on a template, it changes nothing of the template.
    /// </summary>
    public void PrepareLayout(VoxelBlockPool pool, DestructibleObstacleInfoStorage? storage)
    {
        if (storage == null)
        {
            return;
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            pool.Prepare(_visualBlockTemplate, storage.InfoForId(_parts[i].Id), storage.Material);
        }
    }

    /// <summary>A part's break-off: it leaves the figure.</summary>
    public void OnConnectionLost(DestructibleObstaclePart part)
    {
        if (_onConnectionLost != null)
        {
            part.OnConnectionLost -= _onConnectionLost;
        }
        _parts.Remove(part);
    }

    protected override void Update()
    {
        int i = 0;
        while (i < _parts.Count)
        {
            DestructibleObstaclePart part = _parts[i];
            if (part._wasDamaged)
            {
                part.VoxelPart.TryDestroyMarkedBlocks();
            }
            // A break here can take this part (and those hanging on it) off the list: only step past a part still in place.
            if (i < _parts.Count && _parts[i] == part)
            {
                i++;
            }
        }
    }

    private DestructibleObstaclePart? FindPart(int id)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].Id == id)
            {
                return _parts[i];
            }
        }
        return null;
    }
}
