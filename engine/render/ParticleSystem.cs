using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// Emits, moves and draws small particles: bursts and a steady rate during a cycle of <see cref="Duration"/>
/// seconds (repeating when <see cref="Loop"/>), gravity, an optional floor to bounce on, and a live-particle
/// buffer that game code can read and write. Simulated by <see cref="ParticleSimulation"/> in the animation
/// phase; drawn as lit cubes or camera-facing quads, all of one system in one instanced draw.
/// </summary>
public sealed class ParticleSystem : Component
{
    internal int RegistryIndex = -1;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private PlayState _state = PlayState.Stopped;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private float _rateAccumulator;
    private int _nextBurst;
    private uint _random;
    private bool _autoPlayPending;
    /// <summary>The seed counter of this run: the same sequence of seeds in every run.</summary>
    private static readonly RunField<uint> SeedCounter = new(0x9E3779B9u);
    /// <summary>Scratch list of a family walk (per thread: runs on other threads walk their own).</summary>
    [ThreadStatic]
    private static List<ParticleSystem>? _family;

    private static List<ParticleSystem> Family => _family ??= new List<ParticleSystem>();

    #region Settings

    /// <summary>Length of one emission cycle in seconds. Default: 5.</summary>
    public float Duration = 5f;

    /// <summary>Whether the cycle repeats. Default: true.</summary>
    public bool Loop = true;

    /// <summary>Seconds between Play and the start of emission. Default: 0.</summary>
    public float StartDelay;

    /// <summary>Lifetime of a new particle in seconds. Default: 5.</summary>
    public ParticleRange StartLifetime = 5f;

    /// <summary>Speed of a new particle along its shape direction, units per second. Default: 5.</summary>
    public ParticleRange StartSpeed = 5f;

    /// <summary>Size of a new particle in world units. Default: 1.</summary>
    public ParticleRange StartSize = 1f;

    /// <summary>Colour of a new particle. Default: white.</summary>
    public Color StartColor = Color.White;

    /// <summary>When set (alpha above 0), new particles take a random colour between StartColor and this one.</summary>
    public Color StartColorAlt = Color.Clear;

    /// <summary>Multiplier of <see cref="Gravity"/>. Default: 0.</summary>
    public float GravityModifier;

    /// <summary>The most particles alive at once; emission beyond it is dropped. Default: 1000.</summary>
    public int MaxParticles = 1000;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Whether the system plays when enabled. Default: true.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Simulate on real time instead of scaled time. Default: false.</summary>
    public bool UseUnscaledTime;

    /// <summary>Particles emitted per second while emitting. Default: 10.</summary>
    public float RateOverTime = 10f;

    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Radius of the cone's disc or of the sphere. Default: 1.</summary>
    public float ShapeRadius = 1f;

    /// <summary>Half-angle of the cone in degrees. Default: 25.</summary>
    public float ShapeAngle = 25f;

    /// <summary>Size of the box shape. Default: 1 on each axis.</summary>
    public Vector3 ShapeBoxSize = Vector3.One;

    /// <summary>Turn of the emission shape (Euler degrees) relative to the system's transform.</summary>
    public Vector3 ShapeRotation;

    /// <summary>Whether new particles start at a random rotation. Default: false.</summary>
    public bool RandomStartRotation;

    /// <summary>Spin of a new particle in degrees per second (about a random axis). Default: 0.</summary>
    public ParticleRange StartAngularSpeed = 0f;

    /// <summary>Size multiplier reached at the end of a particle's life (linear from 1). Default: 1.</summary>
    public float EndSizeMultiplier = 1f;

    /// <summary>Whether particles fade out (alpha to 0) over their life. Default: false.</summary>
    public bool FadeOut;

    /// <summary>Whether particles bounce on a horizontal floor. Default: false.</summary>
    public bool CollisionEnabled;

    /// <summary>World height of the floor. Default: 0.</summary>
    public float FloorHeight;

    /// <summary>Share of the vertical speed kept by a bounce. Default: 0.3.</summary>
    public float Bounce = 0.3f;

    /// <summary>Share of the horizontal speed and spin lost by a bounce. Default: 0.3.</summary>
    public float Dampen = 0.3f;

    /// <summary>Share of the start lifetime lost per bounce. Default: 0.</summary>
    public float LifetimeLoss;

    /// <summary>Most colliders the collision considers (kept for callers; the floor is the only collider here). Default: 16.</summary>
    public int MaxCollisionShapes = 16;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Cube;

    /// <summary>Material whose colour multiplies the particles' (and whose shader picks lit or unlit). Default: none.</summary>
    public Material? Material;

    /// <summary>Seed of this system's random numbers; 0 takes the next seed of the run (reproducible). Default: 0.</summary>
    public uint RandomSeed;

    /// <summary>Gravity that <see cref="GravityModifier"/> scales, in world units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    #endregion

    /// <summary>Raised after a simulation step in which particles hit the floor, with the number of hits.</summary>
    public event Action<ParticleSystem, int>? Collided;

    #region Lifecycle

    protected override void OnEnable()
    {
        RenderRegistry.Add(this);
        EngineLoop.Current?.GetSystem<ParticleSimulation>();
        // Played at the next simulation step, so that settings made right after AddComponent or SetActive
        // apply; an explicit Play, Stop or Emit before then takes over.
        _autoPlayPending = PlayOnAwake;
    }

    protected override void OnDisable() => RenderRegistry.Remove(this);

    #endregion

    #region State

    /// <summary>Playing: emitting or waiting for its live particles to die in a cycle that ran out.</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    public bool IsStopped => _state == PlayState.Stopped;

    public bool IsEmitting => _state == PlayState.Playing && _emitting;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Whether it plays or still has live particles (with its child systems).</summary>
    public bool IsRunning(bool withChildren = true)
    {
        if (_state == PlayState.Playing || _count > 0)
        {
            return true;
        }
        if (!withChildren)
        {
            return false;
        }
        CollectFamily();
        bool alive = false;
        for (int i = 1; i < Family.Count && !alive; i++)
        {
            alive = Family[i].IsRunning(false);
        }
        Family.Clear();
        return alive;
    }

    #endregion

    #region Control

    /// <summary>Starts (from the beginning of a cycle) or resumes from a pause; bursts due at time 0 are emitted at once.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren && ForFamily(static p => p.Play(false)))
        {
            return;
        }
        _autoPlayPending = false;
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
            return;
        }
        if (_state == PlayState.Playing)
        {
            return;
        }
        // A fixed seed repeats the same particles on every start.
        _random = RandomSeed != 0 ? RandomSeed : _random != 0 ? _random : NextSeed();
        _state = PlayState.Playing;
        _emitting = true;
        _time = 0f;
        _rateAccumulator = 0f;
        _nextBurst = 0;
        _delayLeft = MathF.Max(0f, StartDelay);
        if (_delayLeft <= 0f)
        {
            EmitDueBursts();
        }
    }

    /// <summary>Freezes the particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren && ForFamily(static p => p.Pause(false)))
        {
            return;
        }
        if (_state == PlayState.Playing || _count > 0)
        {
            _state = PlayState.Paused;
        }
    }

    /// <summary>Stops emitting; by default also removes the live particles.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmittingAndClear)
    {
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmittingAndClear ? ForFamily(static p => p.Stop(false)) : ForFamily(static p => p.StopEmitting(false)))
            {
                return;
            }
        }
        _autoPlayPending = false;
        _state = PlayState.Stopped;
        _emitting = false;
        _time = 0f;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            _count = 0;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void StopEmitting(bool withChildren = true) => Stop(withChildren, ParticleStopBehavior.StopEmitting);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren && ForFamily(static p => p.Clear(false)))
        {
            return;
        }
        _count = 0;
    }

    /// <summary>Emits particles now, whether playing or not (they simulate while the system is not paused).</summary>
    public void Emit(int count)
    {
        _autoPlayPending = false;
        if (_random == 0)
        {
            _random = RandomSeed != 0 ? RandomSeed : NextSeed();
        }
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        Quaternion shapeRotation = EngineMath.Euler(ShapeRotation);
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            EnsureCapacity(_count + 1);
            _particles[_count++] = NewParticle(world, shapeRotation);
        }
    }

    /// <summary>Advances the simulation by some seconds at once (in steps of at most 1/30 s).</summary>
    public void Simulate(float seconds)
    {
        while (seconds > 0f)
        {
            float step = MathF.Min(seconds, 1f / 30f);
            Advance(step);
            seconds -= step;
        }
    }

    #endregion

    #region Live particles

    /// <summary>Copies the live particles into a buffer; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer) => GetParticles(buffer, buffer.Length, 0);

    /// <summary>Copies up to size live particles, starting at a live index, into a buffer.</summary>
    public int GetParticles(Particle[] buffer, int size, int offset = 0)
    {
        int n = Math.Min(Math.Min(size, buffer.Length), Math.Max(0, _count - offset));
        if (n > 0)
        {
            Array.Copy(_particles, offset, buffer, 0, n);
        }
        return Math.Max(0, n);
    }

    /// <summary>
    /// Replaces the live particles with the first size entries of a buffer (all of it when size is negative),
    /// up to <see cref="MaxParticles"/>. Particles with no lifetime left die at the next step.
    /// </summary>
    public void SetParticles(Particle[] buffer, int size = -1, int offset = 0)
    {
        int n = size < 0 ? buffer.Length : Math.Min(size, buffer.Length);
        n = Math.Min(n, MaxParticles);
        if (offset > 0)
        {
            n = Math.Min(n, _count - offset);
            if (n <= 0)
            {
                return;
            }
            Array.Copy(buffer, 0, _particles, offset, n);
            return;
        }
        EnsureCapacity(n);
        Array.Copy(buffer, _particles, n);
        _count = n;
    }

    /// <summary>The live particles (the first <see cref="ParticleCount"/>); for backends.</summary>
    public ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Writes one world matrix (row vectors) and colour per live particle, for drawing; returns the count.
    /// Quads take <paramref name="billboard"/> as their rotation; cubes their own.
    /// </summary>
    public int WriteInstances(Span<Matrix4x4> matrices, Span<Color> colors, Quaternion billboard)
    {
        int n = Math.Min(_count, Math.Min(matrices.Length, colors.Length));
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 world = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Color tint = Material?.Color ?? Color.White;
        for (int i = 0; i < n; i++)
        {
            ref Particle p = ref _particles[i];
            float age = p.NormalizedAge;
            float size = p.StartSize * (1f + (EndSizeMultiplier - 1f) * age);
            Vector3 pos = local ? Vector3.Transform(p.Position, world) : p.Position;
            Quaternion rot = RenderMode == ParticleRenderMode.Billboard ? billboard : EngineMath.Euler(p.Rotation3D);
            matrices[i] = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            Color c = p.StartColor * tint;
            if (FadeOut)
            {
                c.A *= 1f - age;
            }
            colors[i] = c;
        }
        return n;
    }

    #endregion

    #region Simulation

    /// <summary>One step of dt seconds: emission, ageing, motion, floor collision. Called by the simulation system.</summary>
    internal void Advance(float dt)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake)
            {
                Play(false);
            }
        }
        if (_state == PlayState.Paused || dt <= 0f)
        {
            return;
        }
        if (_state == PlayState.Playing)
        {
            AdvanceEmission(dt);
        }
        if (_count == 0)
        {
            if (_state == PlayState.Playing && !_emitting)
            {
                _state = PlayState.Stopped;
            }
            return;
        }
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Matrix4x4 toLocal = Matrix4x4.Identity;
        if (local && !Matrix4x4.Invert(toWorld, out toLocal))
        {
            toLocal = Matrix4x4.Identity;
        }
        Vector3 gravity = Gravity * GravityModifier;
        if (local)
        {
            gravity = Vector3.TransformNormal(gravity, toLocal);
        }
        int write = 0;
        int hits = 0;
        for (int read = 0; read < _count; read++)
        {
            Particle p = _particles[read];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation3D += p.AngularVelocity3D * dt;
            if (CollisionEnabled && CollideWithFloor(ref p, local, toWorld, toLocal))
            {
                hits++;
                if (p.RemainingLifetime <= 0f)
                {
                    continue;
                }
            }
            // Keeping the survivors in order lets callers pair particle i with their own record i.
            _particles[write++] = p;
        }
        _count = write;
        if (_count == 0 && _state == PlayState.Playing && !_emitting)
        {
            _state = PlayState.Stopped;
        }
        if (hits > 0)
        {
            Collided?.Invoke(this, hits);
        }
    }

    private void AdvanceEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }
            dt = -_delayLeft;
            _delayLeft = 0f;
            EmitDueBursts();
        }
        if (!_emitting)
        {
            return;
        }
        float duration = MathF.Max(Duration, 0.0001f);
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            float step = MathF.Min(remaining, duration - _time);
            _time += step;
            remaining -= step;
            _rateAccumulator += RateOverTime * step;
            int due = (int)_rateAccumulator;
            if (due > 0)
            {
                _rateAccumulator -= due;
                Emit(due);
            }
            EmitDueBursts();
            if (_time >= duration - 1e-6f)
            {
                if (Loop)
                {
                    _time = 0f;
                    _nextBurst = 0;
                    EmitDueBursts();
                }
                else
                {
                    _time = duration;
                    _emitting = false;
                }
            }
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time + 1e-6f)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private bool CollideWithFloor(ref Particle p, bool local, in Matrix4x4 toWorld, in Matrix4x4 toLocal)
    {
        Vector3 pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
        Vector3 vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
        float half = p.StartSize * 0.5f;
        if (pos.Y - half >= FloorHeight || vel.Y > 0f)
        {
            return false;
        }
        pos.Y = FloorHeight + half;
        float keep = 1f - Math.Clamp(Dampen, 0f, 1f);
        vel = new Vector3(vel.X * keep, -vel.Y * Math.Clamp(Bounce, 0f, 1f), vel.Z * keep);
        // A piece that has almost stopped bouncing rests on the floor instead of jittering.
        if (vel.Y < 0.05f)
        {
            vel.Y = 0f;
        }
        p.AngularVelocity3D *= keep;
        p.RemainingLifetime -= p.StartLifetime * LifetimeLoss;
        p.Position = local ? Vector3.Transform(pos, toLocal) : pos;
        p.Velocity = local ? Vector3.TransformNormal(vel, toLocal) : vel;
        return true;
    }

    private Particle NewParticle(in Matrix4x4 world, Quaternion shapeRotation)
    {
        Vector3 offset, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                direction = RandomUnitVector();
                if (Shape == ParticleShape.Hemisphere && direction.Z < 0f)
                {
                    direction.Z = -direction.Z;
                }
                offset = direction * ShapeRadius * MathF.Cbrt(Next01());
                break;
            case ParticleShape.Box:
                offset = new Vector3(Next01() - 0.5f, Next01() - 0.5f, Next01() - 0.5f) * ShapeBoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                float angle = Next01() * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt(Next01());
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f);
                var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                offset = radial * r;
                // Particles at the rim leave at the full cone angle, those at the centre straight ahead.
                float rim = ShapeRadius > 0f ? r / ShapeRadius : Next01();
                direction = Vector3.Normalize(Vector3.UnitZ + radial * spread * rim);
                break;
        }
        offset = Vector3.Transform(offset, shapeRotation);
        direction = Vector3.Transform(direction, shapeRotation);
        float speed = StartSpeed.Evaluate(Next01());
        float lifetime = MathF.Max(0.0001f, StartLifetime.Evaluate(Next01()));
        var p = new Particle
        {
            Position = offset,
            Velocity = direction * speed,
            StartSize = StartSize.Evaluate(Next01()),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            StartColor = StartColorAlt.A > 0f ? Color.LerpUnclamped(StartColor, StartColorAlt, Next01()) : StartColor,
            RandomSeed = NextUInt(),
        };
        if (RandomStartRotation)
        {
            p.Rotation3D = new Vector3(Next01(), Next01(), Next01()) * 360f;
        }
        float spin = StartAngularSpeed.Evaluate(Next01());
        if (spin != 0f)
        {
            p.AngularVelocity3D = RandomUnitVector() * spin;
        }
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Vector3.Transform(p.Position, world);
            p.Velocity = Vector3.TransformNormal(p.Velocity, world);
        }
        return p;
    }

    #endregion

    #region Helpers

    /// <summary>Makes room for n particles ahead of use: a pooled system sized once for its largest use never grows later.</summary>
    public void Reserve(int n)
    {
        if (_particles.Length < n)
        {
            Array.Resize(ref _particles, n);
        }
    }

    private void EnsureCapacity(int n)
    {
        if (_particles.Length >= n)
        {
            return;
        }
        int size = Math.Max(n, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, Math.Min(size, Math.Max(n, MaxParticles)));
    }

    /// <summary>Runs an action on this system and its child systems; true when it did (the caller then returns).</summary>
    private bool ForFamily(Action<ParticleSystem> action)
    {
        if (Owner == null)
        {
            return false;
        }
        // The shared list is emptied before the calls, which run with withChildren off and never recurse here.
        CollectFamily();
        int n = Family.Count;
        if (n <= 1)
        {
            Family.Clear();
            return false;
        }
        ParticleSystem[] members = n <= 32 ? _familyBuffer ??= new ParticleSystem[32] : new ParticleSystem[n];
        Family.CopyTo(members);
        Family.Clear();
        for (int i = 0; i < n; i++)
        {
            action(members[i]);
            members[i] = null!;
        }
        return true;
    }

    [ThreadStatic]
    private static ParticleSystem[]? _familyBuffer;

    private void CollectFamily()
    {
        Family.Clear();
        SceneObject.GetComponentsInChildren(Family, true);
    }

    private static uint NextSeed()
    {
        ref uint counter = ref SeedCounter.Ref;
        counter = counter * 1664525u + 1013904223u;
        return counter | 1u;
    }

    private uint NextUInt()
    {
        // xorshift32: small, fast and the same on every machine.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return x;
    }

    private float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    private Vector3 RandomUnitVector()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    #endregion
}
