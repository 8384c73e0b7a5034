using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// The bursts of broken voxel blocks: each break takes a burst from the pool, places its pieces where the blocks
/// were, in their colours, flings them along the hit and freezes them where they lie before the burst ends. The
/// bursts stay until the level is disposed, which returns them to the pool.
/// </summary>
public class LevelParticleController : Component
{
    /// <summary>Seconds before the end of a burst at which its pieces freeze.</summary>
    public const float FreezeBeforeEnd = 2f;

    [Serialized] internal ParticleSystem? _voxelBreakParticle;

    private Particle[]? _particles;
    private readonly List<ParticleSystem> _createdParticles = new();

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

        // The pieces exist once the burst has emitted; the voxel list is the part's own and is refilled by its
        // next break, so it is read in this frame.
        int count = info.Count;
        List<VoxelParticleInfo>? voxels = info.Voxels;
        DelayManager.Instance.ExecuteBeforeLateUpdate(() => PlacePieces(burst, count, voxels));
        DelayManager.Instance.ExecuteInTime(Math.Max(0f, burst.Duration - FreezeBeforeEnd), () =>
        {
            if (burst.IsAlive && burst.IsPlaying)
            {
                burst.Pause();
            }
        });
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
