using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// Steers the live particles of a particle system towards a target each late update (scaled time), with a pull
/// that grows with the particle's distance from where the emitter stands relative to the target, and reports when
/// the live count falls (<see cref="OnParticlesDecrease"/>, once per change) and when it reaches zero.
/// </summary>
public class ParticleHoming : Component
{
    [Serialized]
    internal Transform? _target;

    /// <summary>Steering gain (used as speed × 0.01).</summary>
    [Serialized]
    internal float _speed = 150f;

    /// <summary>Cap of a particle's speed.</summary>
    [Serialized]
    internal float _maxSpeed = 1200f;

    /// <summary>Larger turns slower.</summary>
    [Serialized]
    internal float _homingDelay = 10f;

    /// <summary>Floor of the steering factor.</summary>
    [Serialized]
    internal float _minVelocity;

    [Serialized]
    internal ParticleSystem? _system;

    private Particle[]? _particles;
    private int _aliveParticles;

    /// <summary>Raised when a particle of the system collides with something.</summary>
    public event Action? OnCollide;

    /// <summary>Raised when the live count falls to 0.</summary>
    public event Action? OnParticlesEmpty;

    /// <summary>Raised when the live count falls, once per change.</summary>
    public event Action? OnParticlesDecrease;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public ParticleSystem? System => _system;

    /// <summary>Live particles at the last count; a smaller value raises the decrease event, 0 the empty event.</summary>
    public int AliveParticles
    {
        get => _aliveParticles;
        set
        {
            if (value == _aliveParticles)
            {
                return;
            }
            if (value < _aliveParticles)
            {
                OnParticlesDecrease?.Invoke();
            }
            _aliveParticles = value;
            if (value == 0)
            {
                OnParticlesEmpty?.Invoke();
            }
        }
    }

    protected override void Awake() => _system ??= GetComponent<ParticleSystem>();

    protected override void OnEnable() => CountParticles();

    protected override void Start() => _target ??= Transform;

    protected override void LateUpdate()
    {
        int count = CountParticles();
        if (count == 0 || _system == null || _target == null)
        {
            return;
        }
        bool local = _system.SimulationSpace == ParticleSimulationSpace.Local;
        Transform space = _system.Transform;
        Vector3 own = local ? Vector3.Zero : Transform.Position;
        Vector3 toTarget = (local ? space.InverseTransformPoint(_target.Position) : _target.Position) - own;
        float a = toTarget.LengthSquared() + 0.001f;
        float t = Time.DeltaTime / (_homingDelay + 0.0001f) * 100f;
        Particle[] particles = _particles!;
        for (int i = 0; i < count; i++)
        {
            Vector3 target = local ? space.InverseTransformPoint(_target.Position) : _target.Position;
            particles[i].Velocity = Steer(particles[i].Position, particles[i].Velocity, target, a, t);
        }
        _system.SetParticles(particles, count);
    }

    /// <summary>The new velocity of one particle at p moving with v, pulled towards target.</summary>
    public Vector3 Steer(Vector3 p, Vector3 v, Vector3 target, float a, float t)
    {
        Vector3 u = v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
        Vector3 offset = target - p;
        float d = offset.LengthSquared();
        Vector3 w = offset.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
        float k = MathF.Max(_minVelocity, MathF.Abs(a - d) * (Vector3.Dot(u, w) + 1.001f)) * _speed * 0.01f;
        Vector3 steered = Slerp(v, v + offset * k, t);
        if (steered.Length() > _maxSpeed)
        {
            steered = Vector3.Normalize(steered) * _maxSpeed;
        }
        return steered;
    }

    /// <summary>Called when a particle of the system hits something.</summary>
    public void ParticleCollided() => OnCollide?.Invoke();

    /// <summary>Reads the live particles and stores their number (raising the count events).</summary>
    private int CountParticles()
    {
        _system ??= GetComponent<ParticleSystem>();
        if (_system == null)
        {
            AliveParticles = 0;
            return 0;
        }
        int size = Math.Max(1, _system.MaxParticles);
        if (_particles == null || _particles.Length < size)
        {
            _particles = new Particle[size];
        }
        int count = _system.GetParticles(_particles);
        AliveParticles = count;
        return count;
    }

    /// <summary>Turns from a towards b by the fraction t (clamped to [0, 1]) of the angle between them; the length goes linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length();
        float lb = b.Length();
        if (la <= 1e-5f || lb <= 1e-5f)
        {
            return Vector3.Lerp(a, b, t);
        }
        Vector3 na = a / la;
        Vector3 nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-5f)
        {
            return na * length;
        }
        Vector3 axis = Vector3.Cross(na, nb);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn about any axis perpendicular to a.
            axis = Vector3.Cross(na, MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(na, turn) * length;
    }
}
