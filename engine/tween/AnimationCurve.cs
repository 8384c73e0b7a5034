namespace Engine.Tween;

/// <summary>How a curve continues before its first key or after its last one.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the first (or last) key's value.</summary>
    Clamp = 0,

    /// <summary>Repeats the curve.</summary>
    Loop = 1,

    /// <summary>Repeats the curve, every other time backwards.</summary>
    PingPong = 2,
}

/// <summary>One key of a curve: a time, a value and the slopes on its left (in) and right (out).</summary>
[Serializable]
public struct Keyframe : IEquatable<Keyframe>
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    /// <summary>Whether the curve recomputes this key's tangents when keys are added or moved (see <see cref="AnimationCurve.AddKey(float, float)"/>).</summary>
    public bool AutoTangents;

    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
        InTangent = 0f;
        OutTangent = 0f;
        AutoTangents = false;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        AutoTangents = false;
    }

    public readonly bool Equals(Keyframe o) =>
        Time == o.Time && Value == o.Value && InTangent == o.InTangent && OutTangent == o.OutTangent && AutoTangents == o.AutoTangents;

    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);

    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    public override readonly string ToString() => $"({Time}, {Value}; in {InTangent}, out {OutTangent})";
}

/// <summary>
/// A curve of keys joined by cubic Hermite segments, evaluated at any time (configuration assets use it for
/// numbers that change over time or progress; tweens use it as an ease). Keys are kept sorted by time.
/// Evaluation allocates nothing.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve()
    {
        _keys = Array.Empty<Keyframe>();
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Array.Empty<Keyframe>();
        Keys = keys;
    }

    /// <summary>Before the first key. Default: Clamp.</summary>
    public CurveWrapMode PreWrapMode = CurveWrapMode.Clamp;

    /// <summary>After the last key. Default: Clamp.</summary>
    public CurveWrapMode PostWrapMode = CurveWrapMode.Clamp;

    /// <summary>A straight line between two points (tangents set to its slope).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve with flat ends between two points.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    /// <summary>A flat curve of one value.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Number of keys.</summary>
    public int Length => _count;

    /// <summary>The key at an index (sorted by time).</summary>
    public Keyframe this[int index] => index >= 0 && index < _count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A copy of the keys; setting replaces all keys (sorted by time).</summary>
    public Keyframe[] Keys
    {
        get
        {
            var copy = new Keyframe[_count];
            Array.Copy(_keys, copy, _count);
            return copy;
        }
        set
        {
            _keys = new Keyframe[Math.Max(4, value.Length)];
            Array.Copy(value, _keys, value.Length);
            _count = value.Length;
            Array.Sort(_keys, 0, _count, KeyTimeComparer.Instance);
            RecomputeAutoTangents();
        }
    }

    /// <summary>
    /// Adds a key with automatic smooth tangents and returns its index, or -1 when a key already sits at that time.
    /// Automatic tangents: a key between two others takes the slope from its left neighbour to its right one;
    /// an end key takes the slope towards its one neighbour; a lone key is flat. Every automatic key is
    /// recomputed when a key is added, moved or removed, so keys added one by one make a smooth curve and two
    /// keys make a straight line.
    /// </summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value) { AutoTangents = true });

    /// <summary>Adds a key as given (tangents as they are unless its <see cref="Keyframe.AutoTangents"/> is set).</summary>
    public int AddKey(Keyframe key)
    {
        int index = FindInsert(key.Time, out bool exists);
        if (exists)
        {
            return -1;
        }
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, Math.Max(4, _keys.Length * 2));
        }
        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
        RecomputeAutoTangents();
        return index;
    }

    /// <summary>Replaces the key at an index (re-sorted by its new time); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int i = AddKey(key);
        return i;
    }

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
        RecomputeAutoTangents();
    }

    /// <summary>The curve's value at a time. A curve without keys is 0 everywhere.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0)
        {
            return 0f;
        }
        if (_count == 1)
        {
            return _keys[0].Value;
        }
        float start = _keys[0].Time;
        float end = _keys[_count - 1].Time;
        float span = end - start;
        if (time < start)
        {
            time = Wrap(time, start, span, PreWrapMode);
        }
        else if (time > end)
        {
            time = Wrap(time, start, span, PostWrapMode);
        }
        if (time <= start)
        {
            return _keys[0].Value;
        }
        if (time >= end)
        {
            return _keys[_count - 1].Value;
        }
        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0;
        int hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return Hermite(in _keys[lo], in _keys[hi], time);
    }

    /// <summary>Recomputes every key's tangents with the automatic rule, making all keys automatic.</summary>
    public void SmoothAllTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            _keys[i].AutoTangents = true;
        }
        RecomputeAutoTangents();
    }

    /// <summary>A deep copy.</summary>
    public AnimationCurve Clone() => new(Keys) { PreWrapMode = PreWrapMode, PostWrapMode = PostWrapMode };

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            // A stepped key holds its value up to the next key.
            return a.Value;
        }
        float t = (time - a.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float start, float span, CurveWrapMode mode)
    {
        if (span <= 0f || mode == CurveWrapMode.Clamp)
        {
            return time;
        }
        float local = (time - start) / span;
        if (mode == CurveWrapMode.Loop)
        {
            local -= MathF.Floor(local);
        }
        else
        {
            float cycle = local - 2f * MathF.Floor(local / 2f);
            local = cycle <= 1f ? cycle : 2f - cycle;
        }
        return start + local * span;
    }

    private int FindInsert(float time, out bool exists)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_keys[i].Time == time)
            {
                exists = true;
                return i;
            }
            if (_keys[i].Time > time)
            {
                exists = false;
                return i;
            }
        }
        exists = false;
        return _count;
    }

    private void RecomputeAutoTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            if (!_keys[i].AutoTangents)
            {
                continue;
            }
            float slope;
            if (_count == 1)
            {
                slope = 0f;
            }
            else if (i == 0)
            {
                slope = Slope(in _keys[0], in _keys[1]);
            }
            else if (i == _count - 1)
            {
                slope = Slope(in _keys[i - 1], in _keys[i]);
            }
            else
            {
                slope = Slope(in _keys[i - 1], in _keys[i + 1]);
            }
            _keys[i].InTangent = slope;
            _keys[i].OutTangent = slope;
        }
    }

    private static float Slope(in Keyframe a, in Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private sealed class KeyTimeComparer : IComparer<Keyframe>
    {
        public static readonly KeyTimeComparer Instance = new();

        public int Compare(Keyframe x, Keyframe y) => x.Time.CompareTo(y.Time);
    }
}
