using System.Numerics;
using Engine.Core;

namespace Engine.Tween;

/// <summary>How a rotation tween turns (numbers as authored records store them).</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than 180° about an axis).</summary>
    Fast = 0,

    /// <summary>Euler angles interpolated as numbers, so 0 → 720 about y turns twice.</summary>
    FastBeyond360 = 1,

    /// <summary>The end angles are added about the world axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The end angles are added about the object's own axes.</summary>
    LocalAxisAdd = 3,
}

/// <summary>
/// A rotation tween by Euler angles (degrees). Fast: spherical, shortest; beyond 360: the angles as numbers;
/// the two add modes rotate by the end angles about world or local axes. Relative (Fast and beyond 360): the
/// end angles are added to the start angles.
/// </summary>
public sealed class RotationTweener : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly RotateMode _mode;
    private Vector3 _endEuler;
    private Quaternion _start;
    private Vector3 _startEuler;
    private Quaternion _end;
    private bool _relative;

    internal RotationTweener(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode) : base(Ease.Unset)
    {
        _getter = getter;
        _setter = setter;
        _endEuler = endEuler;
        _mode = mode;
        DurationValue = Math.Max(0f, duration);
    }

    public RotateMode Mode => _mode;

    /// <summary>Adds the end angles to the start angles (Fast and beyond-360 modes; the add modes always add).</summary>
    public RotationTweener SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    protected override void Startup()
    {
        _start = _getter();
        _startEuler = EngineMath.ToEuler(_start);
        if (_relative && _mode is RotateMode.Fast or RotateMode.FastBeyond360)
        {
            _end = _start * EngineMath.Euler(_endEuler);
            _endEuler = _startEuler + _endEuler;
        }
        else
        {
            _end = EngineMath.Euler(_endEuler);
        }
    }

    protected override void Apply(float loopTime, float eased, int loop, bool backwards)
    {
        Quaternion q;
        switch (_mode)
        {
            case RotateMode.FastBeyond360:
                q = EngineMath.Euler(_startEuler + (_endEuler - _startEuler) * eased);
                break;
            case RotateMode.WorldAxisAdd:
                q = EngineMath.Euler(_endEuler * eased) * _start;
                break;
            case RotateMode.LocalAxisAdd:
                q = _start * EngineMath.Euler(_endEuler * eased);
                break;
            default:
                q = Quaternion.Slerp(_start, _end, eased);
                break;
        }
        _setter(Quaternion.Normalize(q));
    }
}

/// <summary>
/// A punch: the value jumps towards an offset and springs back to where it started, oscillating
/// <c>vibrato</c> half-swings over the duration with a linear decay; <c>elasticity</c> (0..1) scales the swings
/// past the start (0: it only goes out and back).
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) : base(Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        DurationValue = Math.Max(0f, duration);
    }

    /// <summary>The value the punch springs back to.</summary>
    public Vector3 StartValue => _start;

    protected override void Startup() => _start = _getter();

    protected override void Apply(float loopTime, float eased, int loop, bool backwards)
    {
        _setter(_start + _punch * Offset(eased, _vibrato, _elasticity));
    }

    /// <summary>The punch's fraction at progress t: 0 at both ends.</summary>
    public static float Offset(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        float s = MathF.Sin(t * vibrato * MathF.PI);
        if (s < 0f)
        {
            s *= elasticity;
        }
        return s * (1f - t);
    }
}

/// <summary>How random a shake's directions are.</summary>
public enum ShakeRandomness
{
    /// <summary>Every shake picks its direction within <c>randomness</c> degrees of the opposite of the last one.</summary>
    Full = 0,

    /// <summary>Shakes alternate around the start with smaller deviations (a steadier wobble).</summary>
    Harmonic = 1,
}

/// <summary>
/// A shake: the value moves between random offsets around its start, <c>vibrato</c> shakes per second (at least
/// two in all), up to <c>strength</c> on each axis, fading out when asked, and ends at the start. Directions come
/// from <see cref="EngineRandom"/>, so a seeded run shakes the same way.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly ShakeRandomness _mode;
    private readonly bool _planar;
    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3 _start;

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, float vibrato, float randomness,
        bool fadeOut, ShakeRandomness mode, bool planar) : base(Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(0f, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _mode = mode;
        _planar = planar;
        DurationValue = Math.Max(0f, duration);
    }

    public Vector3 StartValue => _start;

    protected override void Startup()
    {
        _start = _getter();
        int shakes = Math.Max(2, (int)MathF.Ceiling(DurationValue * _vibrato));
        _points = new Vector3[shakes + 1];
        Vector3 dir = RandomDirection();
        for (int i = 0; i < shakes; i++)
        {
            float fade = _fadeOut ? 1f - i / (float)shakes : 1f;
            if (i > 0)
            {
                // Turn away from the previous direction: opposite, within the randomness cone.
                float spread = _mode == ShakeRandomness.Harmonic ? _randomness * 0.25f : _randomness;
                dir = Deviate(-dir, spread);
            }
            _points[i] = dir * _strength * fade;
        }
        _points[shakes] = Vector3.Zero;
    }

    protected override void Apply(float loopTime, float eased, int loop, bool backwards)
    {
        if (_points.Length == 0)
        {
            return;
        }
        // Legs: start → point 0 → point 1 → ... → the last point (zero offset), equally long in time.
        float f = Math.Clamp(eased, 0f, 1f) * _points.Length;
        int leg = Math.Min((int)f, _points.Length - 1);
        float u = f - leg;
        Vector3 a = leg == 0 ? Vector3.Zero : _points[leg - 1];
        Vector3 b = _points[leg];
        _setter(_start + Vector3.Lerp(a, b, Math.Clamp(u, 0f, 1f)));
    }

    private Vector3 RandomDirection()
    {
        Vector3 v = _planar ? new Vector3(EngineRandom.InsideUnitCircle, 0f) : EngineRandom.OnUnitSphere;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    private Vector3 Deviate(Vector3 dir, float degrees)
    {
        if (degrees <= 0f)
        {
            return dir;
        }
        Vector3 axis = _planar ? Vector3.UnitZ : RandomDirection();
        float angle = EngineRandom.Range(-degrees, degrees);
        Vector3 r = Vector3.Transform(dir, EngineMath.AngleAxis(angle, axis));
        if (_planar)
        {
            r.Z = 0f;
        }
        return r.LengthSquared() < 1e-8f ? dir : Vector3.Normalize(r);
    }
}

/// <summary>How a path goes through its points.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear = 0,

    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    CatmullRom = 1,
}

/// <summary>
/// A move along a path that starts at the current value and goes through the given points, at constant speed
/// along its length (the ease then shapes the progress). Curved paths are sampled <c>resolution</c> times per
/// segment.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly int _resolution;
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type, int resolution) : base(Ease.Unset)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = (Vector3[])waypoints.Clone();
        _type = type;
        _resolution = Math.Max(1, resolution);
        DurationValue = Math.Max(0f, duration);
    }

    /// <summary>Total length of the path (known once started).</summary>
    public float PathLength => _lengths.Length > 0 ? _lengths[^1] : 0f;

    protected override void Startup()
    {
        var pts = new List<Vector3>(_waypoints.Length + 1) { _getter() };
        pts.AddRange(_waypoints);
        var samples = new List<Vector3>();
        if (_type == PathType.Linear || pts.Count < 3)
        {
            samples.AddRange(pts);
        }
        else
        {
            samples.Add(pts[0]);
            for (int i = 0; i < pts.Count - 1; i++)
            {
                Vector3 p0 = pts[Math.Max(0, i - 1)];
                Vector3 p1 = pts[i];
                Vector3 p2 = pts[i + 1];
                Vector3 p3 = pts[Math.Min(pts.Count - 1, i + 2)];
                for (int k = 1; k <= _resolution; k++)
                {
                    samples.Add(CatmullRom(p0, p1, p2, p3, k / (float)_resolution));
                }
            }
        }
        _samples = samples.ToArray();
        _lengths = new float[_samples.Length];
        for (int i = 1; i < _samples.Length; i++)
        {
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        }
    }

    protected override void Apply(float loopTime, float eased, int loop, bool backwards) => _setter(PointAt(eased));

    /// <summary>The point at a fraction of the path's length (after start).</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_samples.Length == 0)
        {
            return _getter();
        }
        if (_samples.Length == 1 || PathLength <= 0f)
        {
            return _samples[^1];
        }
        float d = Math.Clamp(fraction, 0f, 1f) * PathLength;
        int lo = 0;
        int hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float seg = _lengths[hi] - _lengths[lo];
        float u = seg > 0f ? (d - _lengths[lo]) / seg : 0f;
        return Vector3.Lerp(_samples[lo], _samples[hi], u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
