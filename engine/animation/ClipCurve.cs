namespace Engine.Animation;

/// <summary>One key of a <see cref="ClipCurve"/>: a value at a time, with the slopes that leave and enter it.</summary>
public readonly struct ClipKey
{
    public ClipKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public float Value { get; }

    /// <summary>Slope (value per second) arriving at the key. An infinite tangent holds the previous value.</summary>
    public float InTangent { get; }

    /// <summary>Slope (value per second) leaving the key. An infinite tangent holds this value until the next key.</summary>
    public float OutTangent { get; }

    public override string ToString() => $"({Time}, {Value})";
}

/// <summary>
/// A keyframed float curve with cubic Hermite segments. Before the first key and after the last the end values
/// hold. Keys are sorted by time when the curve is made; a curve is not changed afterwards.
/// </summary>
public sealed class ClipCurve
{
    private readonly ClipKey[] _keys;

    public ClipCurve(params ClipKey[] keys)
    {
        _keys = (ClipKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Number of keys.</summary>
    public int Count => _keys.Length;

    public ClipKey this[int index] => _keys[index];

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A curve that is one value at every time.</summary>
    public static ClipCurve Constant(float value) => new(new ClipKey(0f, value));

    /// <summary>Straight segments between the points.</summary>
    public static ClipCurve Linear(params (float Time, float Value)[] points)
    {
        var sorted = Sorted(points);
        var keys = new ClipKey[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inT = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outT = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new ClipKey(sorted[i].Time, sorted[i].Value, inT, outT);
        }
        return new ClipCurve(keys);
    }

    /// <summary>A smooth curve through the points (each inner tangent is the slope between its neighbours; flat ends).</summary>
    public static ClipCurve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = Sorted(points);
        var keys = new ClipKey[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float t = i > 0 && i < sorted.Length - 1 ? Slope(sorted[i - 1], sorted[i + 1]) : 0f;
            keys[i] = new ClipKey(sorted[i].Time, sorted[i].Value, t, t);
        }
        return new ClipCurve(keys);
    }

    /// <summary>Each point's value holds until the next point (for flags and switches).</summary>
    public static ClipCurve Step(params (float Time, float Value)[] points)
    {
        var sorted = Sorted(points);
        var keys = new ClipKey[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            keys[i] = new ClipKey(sorted[i].Time, sorted[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        }
        return new ClipCurve(keys);
    }

    /// <summary>The curve's value at a time in seconds; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        ClipKey[] keys = _keys;
        int n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time || n == 1)
        {
            return keys[0].Value;
        }
        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }
        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0;
        int hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        ClipKey a = keys[lo];
        ClipKey b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }
        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static (float Time, float Value)[] Sorted((float Time, float Value)[] points)
    {
        var copy = ((float Time, float Value)[])points.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        float dt = b.Time - a.Time;
        return dt > 0f ? (b.Value - a.Value) / dt : 0f;
    }
}
