using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// The bursts of broken voxel blocks: each break takes a burst from the pool, places its pieces where the blocks
/// were, in their colours, flings them along the hit and freezes them where they lie before the burst ends. The
/// bursts stay until the level is disposed, which returns them to the pool, except that past
/// <see cref="PreparedBursts"/> the oldest is played again. The controller watches its bursts itself (no delayed
/// callbacks), so nothing outlives the level and a burst back in the pool is left alone.
/// </summary>
public class LevelParticleController : Component
{
    /// <summary>Seconds before the end of a burst at which its pieces freeze.</summary>
    public const float FreezeBeforeEnd = 2f;

    [Serialized] internal ParticleSystem? _voxelBreakParticle;

    private Particle[]? _particles;
    private readonly List<ParticleSystem> _createdParticles = new(PreparedBursts);

    /// <summary>How many bursts were taken again since the level reached its count.</summary>
    private int _recycled;

    /// <summary>The bursts taken from the pool during this level.</summary>
    public IReadOnlyList<ParticleSystem> CreatedParticles => _createdParticles;

    /// <summary>The most bursts a level shows at once; as many are made ready before the fight.</summary>
    public const int PreparedBursts = 48;

    /// <summary>
    /// Makes sure the pool holds <see cref="PreparedBursts"/> bursts sized for the most pieces, so that a break
    /// during the fight neither makes a burst nor grows one (the level's creation pays for it, once per run).
    /// </summary>
    public void Initialize()
    {
        if (_voxelBreakParticle == null)
        {
            return;
        }
        int pieces = _voxelBreakParticle.MaxParticles;
        for (int i = 0; i < PreparedBursts; i++)
        {
            ParticleSystem? burst = PoolUtils.GetFromPool(_voxelBreakParticle, Vector3.Zero, Quaternion.Identity, Transform);
            if (burst == null)
            {
                break;
            }
            burst.Reserve(pieces);
            _createdParticles.Add(burst);
        }
        for (int i = 0; i < _createdParticles.Count; i++)
        {
            PoolUtils.ReturnObject(_createdParticles[i]);
        }
        _createdParticles.Clear();
        _particles ??= new Particle[Math.Max(1, pieces)];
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
        _recycled = 0;
    }

    public void PlayVoxelBreak(VoxelBreakInfo info)
    {
        if (_voxelBreakParticle == null || info.Count <= 0)
        {
            return;
        }
        ParticleSystem? burst = TakeBurst(info);
        if (burst == null)
        {
            return;
        }
        burst.Reserve(_voxelBreakParticle.MaxParticles);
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

    /// <summary>
    /// A burst from the pool, or, once the level has <see cref="PreparedBursts"/> of them, its oldest one again
    /// (its pieces go): the level's debris stays bounded and a break never makes a new burst.
    /// </summary>
    private ParticleSystem? TakeBurst(VoxelBreakInfo info)
    {
        if (_createdParticles.Count < PreparedBursts)
        {
            ParticleSystem? taken = PoolUtils.GetFromPool(_voxelBreakParticle!, info.Position, Quaternion.Identity, info.Parent);
            if (taken != null)
            {
                _createdParticles.Add(taken);
            }
            return taken;
        }
        int oldest = _recycled++ % _createdParticles.Count;
        ParticleSystem burst = _createdParticles[oldest];
        if (!burst.IsAlive)
        {
            return null;
        }
        burst.Stop();
        burst.Transform.SetParent(info.Parent, worldPositionStays: true);
        burst.Transform.SetPositionAndRotation(info.Position, Quaternion.Identity);
        return burst;
    }

    /// <summary>Freezes each burst <see cref="FreezeBeforeEnd"/> seconds of its own time before it ends.</summary>
    protected override void Update()
    {
        float freezeAt = _voxelBreakParticle != null ? Math.Max(0f, _voxelBreakParticle.Duration - FreezeBeforeEnd) : 0f;
        for (int i = 0; i < _createdParticles.Count; i++)
        {
            ParticleSystem burst = _createdParticles[i];
            if (burst.IsAlive && burst.IsPlaying && burst.Time >= freezeAt)
            {
                burst.Pause();
            }
        }
    }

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
