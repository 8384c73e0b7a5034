using System.Numerics;
using Engine.Core;

namespace Engine.Tween;

/// <summary>Axes a vector tween may change (the others keep the values they have). Numbers as records store them.</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 2,
    Y = 4,
    Z = 8,
    W = 16,
}

/// <summary>
/// A tween of one value between a getter and a setter. The start value is read from the getter when the delay
/// has passed (unless <see cref="From(T, bool)"/> gave one); the end value is fixed, or relative to the start
/// with <see cref="SetRelative"/>. Each update writes Lerp(start, end, eased progress) through the setter.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _start;
    private T _end;
    private bool _hasFrom;
    private bool _relative;
    internal AxisConstraint Constraint;

    protected Tweener(Func<T> getter, Action<T> setter, T end, float duration) : base(Ease.Unset)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        DurationValue = Math.Max(0f, duration);
    }

    /// <summary>The start value (read at start unless given).</summary>
    public T StartValue => _start;

    /// <summary>The end value (after relative resolution once started).</summary>
    public T EndValue => _end;

    /// <summary>Starts from a given value instead of the current one; with <paramref name="applyNow"/> it is written at once.</summary>
    public Tweener<T> From(T value, bool applyNow = true)
    {
        _start = value;
        _hasFrom = true;
        if (applyNow)
        {
            _setter(value);
        }
        return this;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Changes the end value; a started tween keeps its progress and heads for the new end.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _end = end;
        return this;
    }

    /// <summary>
    /// Runs the tween again from now towards a new end over a new duration, as a new tween of the same getter, setter
    /// and settings would (the start is read again unless <see cref="From(T, bool)"/> gave one; a relative end is
    /// taken from it again), whether it finished, was killed or is still running. A tween restarted for each change
    /// makes no new one.
    /// </summary>
    public Tweener<T> Restart(T end, float duration)
    {
        _end = end;
        DurationValue = Math.Max(0f, duration);
        Revive();
        return this;
    }

    protected override void Startup()
    {
        if (!_hasFrom)
        {
            _start = _getter();
        }
        if (_relative)
        {
            _end = Add(_start, _end);
        }
    }

    protected override void Apply(float loopTime, float eased, int loop, bool backwards)
    {
        T a = _start;
        T b = _end;
        if (LoopTypeValue == LoopType.Incremental && loop > 0)
        {
            T offset = Scale(Subtract(_end, _start), loop);
            a = Add(a, offset);
            b = Add(b, offset);
        }
        T value = Lerp(a, b, eased);
        if (Constraint != AxisConstraint.None)
        {
            value = Constrain(_getter(), value, Constraint);
        }
        _setter(value);
    }

    protected abstract T Lerp(T a, T b, float t);

    protected abstract T Add(T a, T b);

    protected abstract T Subtract(T a, T b);

    protected abstract T Scale(T a, float k);

    /// <summary>Keeps the current value on the axes outside the constraint (vector kinds override).</summary>
    protected virtual T Constrain(T current, T value, AxisConstraint axes) => value;
}

/// <summary>A float tween.</summary>
public sealed class FloatTweener : Tweener<float>
{
    internal FloatTweener(Func<float> g, Action<float> s, float end, float d) : base(g, s, end, d)
    {
    }

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
    protected override float Subtract(float a, float b) => a - b;
    protected override float Scale(float a, float k) => a * k;
}

/// <summary>A double tween (balances and other large numbers).</summary>
public sealed class DoubleTweener : Tweener<double>
{
    internal DoubleTweener(Func<double> g, Action<double> s, double end, float d) : base(g, s, end, d)
    {
    }

    protected override double Lerp(double a, double b, float t) => a + (b - a) * t;
    protected override double Add(double a, double b) => a + b;
    protected override double Subtract(double a, double b) => a - b;
    protected override double Scale(double a, float k) => a * k;
}

/// <summary>An int tween: the value is rounded to the nearest integer (halves away from zero).</summary>
public sealed class IntTweener : Tweener<int>
{
    internal IntTweener(Func<int> g, Action<int> s, int end, float d) : base(g, s, end, d)
    {
    }

    protected override int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);
    protected override int Add(int a, int b) => a + b;
    protected override int Subtract(int a, int b) => a - b;
    protected override int Scale(int a, float k) => (int)MathF.Round(a * k);
}

/// <summary>A 2D vector tween, with optional axis constraint.</summary>
public sealed class Vector2Tweener : Tweener<Vector2>
{
    internal Vector2Tweener(Func<Vector2> g, Action<Vector2> s, Vector2 end, float d) : base(g, s, end, d)
    {
    }

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    protected override Vector2 Scale(Vector2 a, float k) => a * k;

    protected override Vector2 Constrain(Vector2 c, Vector2 v, AxisConstraint axes) =>
        new((axes & AxisConstraint.X) != 0 ? v.X : c.X, (axes & AxisConstraint.Y) != 0 ? v.Y : c.Y);
}

/// <summary>A 3D vector tween, with optional axis constraint.</summary>
public sealed class Vector3Tweener : Tweener<Vector3>
{
    internal Vector3Tweener(Func<Vector3> g, Action<Vector3> s, Vector3 end, float d) : base(g, s, end, d)
    {
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 Scale(Vector3 a, float k) => a * k;

    protected override Vector3 Constrain(Vector3 c, Vector3 v, AxisConstraint axes) =>
        new((axes & AxisConstraint.X) != 0 ? v.X : c.X, (axes & AxisConstraint.Y) != 0 ? v.Y : c.Y,
            (axes & AxisConstraint.Z) != 0 ? v.Z : c.Z);
}

/// <summary>A rotation tween along the shortest arc (spherical interpolation); relative means "rotate by".</summary>
public sealed class QuaternionTweener : Tweener<Quaternion>
{
    internal QuaternionTweener(Func<Quaternion> g, Action<Quaternion> s, Quaternion end, float d) : base(g, s, end, d)
    {
    }

    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
    protected override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);

    protected override Quaternion Scale(Quaternion a, float k) => Quaternion.Slerp(Quaternion.Identity, a, k);
}

/// <summary>A colour tween (all four channels, unclamped).</summary>
public sealed class ColorTweener : Tweener<Color>
{
    internal ColorTweener(Func<Color> g, Action<Color> s, Color end, float d) : base(g, s, end, d)
    {
    }

    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    protected override Color Add(Color a, Color b) => a + b;
    protected override Color Subtract(Color a, Color b) => a - b;
    protected override Color Scale(Color a, float k) => a * k;
}
