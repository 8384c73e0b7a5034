using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// Plays voxel bursts as particles: one small tumbling cube per broken block, starting where the block was, in its
/// colour, flung away from the burst's centre and along the hit. A fight level hands its bursts here; scenes without
/// one can make it the fallback player.
/// </summary>
public class VoxelBreakEffect : Component, IVoxelBreakPlayer
{
    /// <summary>The particles the bursts go into (world space; its own emission is not used).</summary>
    [Serialized] internal ParticleSystem? _particles;

    /// <summary>Speed away from the burst's centre, m/s.</summary>
    [Serialized] internal MinMaxFloat _speed = new(0.8f, 2.6f);

    /// <summary>Speed along the hit per unit of the hit's impulse, capped by <see cref="_maxForceSpeed"/>.</summary>
    [Serialized] internal float _forceSpeed = 0.25f;

    [Serialized] internal float _maxForceSpeed = 3f;

    [Serialized] internal MinMaxFloat _lifetime = new(0.9f, 1.6f);

    /// <summary>Edge of one particle cube, m.</summary>
    [Serialized] internal float _size = 0.05f;

    private Particle[] _buffer = Array.Empty<Particle>();

    public ParticleSystem? Particles
    {
        get => _particles ??= GetComponent<ParticleSystem>();
        set => _particles = value;
    }

    public float Size
    {
        get => _size;
        set => _size = value;
    }

    public void PlayVoxelBreak(VoxelBreakInfo info)
    {
        ParticleSystem? system = Particles;
        List<VoxelParticleInfo>? voxels = info.Voxels;
        if (system == null || voxels == null || voxels.Count == 0)
        {
            return;
        }
        if (_buffer.Length < system.MaxParticles)
        {
            _buffer = new Particle[system.MaxParticles];
        }
        int count = system.GetParticles(_buffer);
        float forceLength = info.Force.Length();
        Vector3 along = forceLength > 1e-5f ? info.Force / forceLength * MathF.Min(forceLength * _forceSpeed, _maxForceSpeed) : Vector3.Zero;
        for (int i = 0; i < voxels.Count && count < _buffer.Length; i++)
        {
            VoxelParticleInfo voxel = voxels[i];
            Vector3 away = voxel.Position - info.Position;
            float length = away.Length();
            away = length > 1e-5f ? away / length : RandomDirection();
            float life = _lifetime.RandomValue;
            _buffer[count++] = new Particle
            {
                Position = voxel.Position,
                Velocity = away * _speed.RandomValue + along + Vector3.UnitY * 1.2f,
                AngularVelocity3D = RandomDirection() * 360f,
                StartColor = voxel.Color,
                StartSize = _size,
                StartLifetime = life,
                RemainingLifetime = life,
            };
        }
        system.SetParticles(_buffer, count);
    }

    private static Vector3 RandomDirection()
    {
        var v = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.UnitY;
    }
}
