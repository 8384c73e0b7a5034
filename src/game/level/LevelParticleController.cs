using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// The bursts of broken voxel blocks: each break takes a burst from the pool, places its pieces where the blocks
/// were, in their colours, flings them along the hit and freezes them where they lie before the burst ends. The
/// bursts stay until the level is disposed, which returns them to the pool. The controller watches its bursts
/// itself (no delayed callbacks), so nothing outlives the level and a burst back in the pool is left alone.
/// </summary>
public class LevelParticleController : Component
{
    /// <summary>Seconds before the end of a burst at which its pieces freeze.</summary>
    public const float FreezeBeforeEnd = 2f;

    [Serialized] internal ParticleSystem? _voxelBreakParticle;

    private Particle[]? _particles;
    private readonly List<ParticleSystem> _createdParticles = new();

    /// <summary>The first burst not yet frozen: bursts freeze in the order they were taken.</summary>
    private int _firstPlaying;

    /// <summary>The bursts taken from the pool during this level.</summary>
    public IReadOnlyList<ParticleSystem> CreatedParticles => _createdParticles;

    public void Initialize()
    {
    }

    public void Dispose()
    {
        for (int i = 0; i < _createdParticles.Count; i++)
        {
            ParticleSystem burst = _createdParticles[i];
            if (burst.IsAlive)
            {
                burst.Stop();
                PoolUtils.ReturnObject(burst);
            }
        }
        _createdParticles.Clear();
        _firstPlaying = 0;
    }

    public void PlayVoxelBreak(VoxelBreakInfo info)
    {
        if (_voxelBreakParticle == null || info.Count <= 0)
        {
            return;
        }
        ParticleSystem? burst = PoolUtils.GetFromPool(_voxelBreakParticle, info.Position, Quaternion.Identity, info.Parent);
        if (burst == null)
        {
            return;
        }
        _createdParticles.Add(burst);
        burst.MaxParticles = info.Count;
        burst.MaxCollisionShapes = info.Count;
        if (info.Force.LengthSquared() > 1e-10f)
        {
            burst.ShapeRotation = EngineMath.ToEuler(EngineMath.LookRotation(Vector3.Normalize(info.Force), Vector3.UnitY));
        }
        burst.Play();
        // The burst emits its pieces as it starts; the voxel list is the part's own and is refilled by its next
        // break, so it is read now.
        PlacePieces(burst, info.Count, info.Voxels);
    }

    /// <summary>Freezes each burst <see cref="FreezeBeforeEnd"/> seconds of its own time before it ends.</summary>
    protected override void Update()
    {
        float freezeAt = _voxelBreakParticle != null ? Math.Max(0f, _voxelBreakParticle.Duration - FreezeBeforeEnd) : 0f;
        for (int i = _firstPlaying; i < _createdParticles.Count; i++)
        {
            ParticleSystem burst = _createdParticles[i];
            if (!burst.IsAlive || !burst.IsPlaying)
            {
                continue;
            }
            if (burst.Time < freezeAt)
            {
                // Later bursts started later: none of them is due either.
                break;
            }
            burst.Pause();
        }
        while (_firstPlaying < _createdParticles.Count && !IsPlaying(_createdParticles[_firstPlaying]))
        {
            _firstPlaying++;
        }
    }

    private static bool IsPlaying(ParticleSystem burst) => burst.IsAlive && burst.IsPlaying;

    /// <summary>Moves and colours the first pieces of the burst onto the broken blocks; any further pieces are left as they are.</summary>
    internal void PlacePieces(ParticleSystem burst, int count, List<VoxelParticleInfo>? voxels)
    {
        if (!burst.IsAlive || voxels == null)
        {
            return;
        }
        _particles ??= new Particle[Math.Max(1, _voxelBreakParticle!.MaxParticles)];
        int live = burst.GetParticles(_particles);
        int n = Math.Min(Math.Min(count, voxels.Count), live);
        for (int i = 0; i < n; i++)
        {
            _particles[i].Position = voxels[i].Position;
            _particles[i].StartColor = voxels[i].Color;
        }
        burst.SetParticles(_particles, live);
    }
}
