using System.Numerics;
using Engine.Core;

public partial class VoxelPart
{
    /// <summary>The blocks marked for breaking out, each at most once.</summary>
    public sealed class BreakInfo
    {
        internal BreakInfo(int capacity) => Blocks = new List<DestructibleBlockVisual>(capacity);

        public List<DestructibleBlockVisual> Blocks { get; }

        /// <summary>The unit vector of the last impulse, stored by a full break.</summary>
        public Vector3 Direction { get; internal set; }

        /// <summary>Drops the list without touching the blocks in it (a pooled record of a part that is gone).</summary>
        internal void Forget()
        {
            Blocks.Clear();
            Direction = Vector3.Zero;
        }

        internal void Clear()
        {
            for (int i = 0; i < Blocks.Count; i++)
            {
                Blocks[i].IsMarked = false;
            }
            Blocks.Clear();
        }
    }

    /// <summary>
    /// Marks the blocks within a radius of the hit that grows with its impulse. A hit weaker than the break force's
    /// minimum, or one past the marking budget until the next break, is refused (false); an accepted hit may
    /// still mark nothing.
    /// </summary>
    public bool TakeDamage(VoxelCollideInfo info)
    {
        float length = info.Impulse.Length();
        if (length < _breakForce.Min || _currentCollisionsCount >= _maxCollisionsCountInFrame)
        {
            return false;
        }
        float radius = _damageModifier.RandomValue * MathF.Min(length, _breakForce.Max);
        if (TryCollideBlocks(radius, info.Point))
        {
            _currentCollisionsCount++;
            _lastImpulse = info.Impulse;
        }
        return true;
    }

    /// <summary>
    /// Where a block of this part is in the world: blocks keep their pose relative to the part's block owner
    /// (they are not its children), so the owner's matrix places them.
    /// </summary>
    public Vector3 WorldPositionOf(DestructibleBlockVisual block) =>
        ChangePartInfo != null ? Vector3.Transform(block.Transform.LocalPosition, ChangePartInfo.Transform.LocalToWorldMatrix) : block.Transform.LocalPosition;

    /// <summary>Marks every block (visible or hidden) whose world position lies within radius of the point.</summary>
    public bool TryCollideBlocks(float radius, Vector3 point)
    {
        Dictionary<int, DestructibleBlockVisual>? blocks = Blocks;
        if (_breakInfo == null || blocks == null || blocks.Count == 0)
        {
            return false;
        }
        // Blocks keep their pose relative to their owner: one matrix places them all.
        Matrix4x4 toWorld = ChangePartInfo!.Transform.LocalToWorldMatrix;
        float radiusSq = radius * radius;
        int before = _breakInfo.Blocks.Count;
        foreach (DestructibleBlockVisual block in blocks.Values)
        {
            if (block.IsMarked)
            {
                continue;
            }
            Vector3 world = Vector3.Transform(block.Transform.LocalPosition, toWorld);
            if (Vector3.DistanceSquared(world, point) <= radiusSq)
            {
                block.IsMarked = true;
                _breakInfo.Blocks.Add(block);
            }
        }
        return _breakInfo.Blocks.Count > before;
    }

    /// <summary>The figure's per-frame call: breaks the marked blocks out every <see cref="_collisionFrameRate"/> frames.</summary>
    public void TryDestroyMarkedBlocks()
    {
        _currentCollisionRate--;
        if (_currentCollisionRate <= 0 && _breakInfo != null && _breakInfo.Blocks.Count > 0)
        {
            _currentCollisionRate = _collisionFrameRate;
            BreakCurrentInfo();
        }
    }

    /// <summary>
    /// Breaks the marked blocks out: they leave the part and go back to the pool, their neighbours are told, the
    /// burst goes to the level and the mesh is rebuilt in the late update; a full break follows when too few are left.
    /// </summary>
    public void BreakCurrentInfo()
    {
        if (_breakInfo == null || _breakInfo.Blocks.Count == 0)
        {
            return;
        }
        List<DestructibleBlockVisual> marked = _breakInfo.Blocks;
        Dictionary<int, DestructibleBlockVisual> blocks = Blocks!;
        Matrix4x4 toWorld = ChangePartInfo!.Transform.LocalToWorldMatrix;
        _destroyBlockInfos.Clear();
        _currentCollisionsCount = 0;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < marked.Count; i++)
        {
            DestructibleBlockVisual block = marked[i];
            Vector3 world = Vector3.Transform(block.Transform.LocalPosition, toWorld);
            _destroyBlockInfos.Add(new VoxelParticleInfo(world, block.Color));
            blocks.Remove(block.Id);
            sum += world;
        }
        // After all have left the part, so that a neighbour counting its losses sees the whole batch; then back to
        // the pool, which drops whatever still listens.
        for (int i = 0; i < marked.Count; i++)
        {
            marked[i].Damage();
        }
        for (int i = 0; i < marked.Count; i++)
        {
            marked[i].Dispose();
        }
        _shouldRefreshMesh = true;
        int count = marked.Count;
        VoxelBreakPlayers.Current?.PlayVoxelBreak(new VoxelBreakInfo
        {
            Count = count,
            Force = _lastImpulse,
            Position = sum / count,
            Parent = Transform,
            Voxels = _destroyBlockInfos,
        });
        _aliveBlocksCount -= count;
        _lastBlocksCount = _aliveBlocksCount;
        _breakInfo.Clear();
        if (_aliveRatioForFullBreak * _allBlocksCount > _aliveBlocksCount)
        {
            FullBreak();
        }
    }

    /// <summary>Every block left breaks out in one burst, then <see cref="OnBreak"/> is raised once.</summary>
    public void FullBreak()
    {
        if (_aliveBlocksCount < 1 || _breakInfo == null)
        {
            return;
        }
        float length = _lastImpulse.Length();
        _breakInfo.Direction = length > 0.00001f ? _lastImpulse / length : Vector3.Zero;
        Dictionary<int, DestructibleBlockVisual>? blocks = Blocks;
        if (blocks != null)
        {
            foreach (DestructibleBlockVisual block in blocks.Values)
            {
                if (!block.IsMarked)
                {
                    block.IsMarked = true;
                    _breakInfo.Blocks.Add(block);
                }
            }
        }
        BreakCurrentInfo();
        OnBreak?.Invoke();
    }

    /// <summary>A full break when the alive share has fallen below the threshold.</summary>
    public void TryFullBreak()
    {
        if (CanBreakByRatio)
        {
            FullBreak();
        }
    }

    /// <summary>Kept for callers; a part breaks off through its <see cref="DestructibleObstaclePart"/>.</summary>
    public void BreakPart()
    {
    }
}
