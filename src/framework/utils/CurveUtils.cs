using Engine.Tween;

/// <summary>Inverting animation curves and reading their length.</summary>
public static class CurveUtils
{
    private const float SampleStep = 0.01f;
    private const float SmoothWeight = 0.1f;

    /// <summary>
    /// A curve that maps the source's values back to its times, sampled every 0.01 from 0 up to the last key's
    /// time, each key with both tangents 0.01 / (value − previous value), then smoothed.
    /// </summary>
    public static AnimationCurve Inverse(AnimationCurve sourceCurve)
    {
        var inverse = new AnimationCurve();
        float last = LastTime(sourceCurve);
        float previous = sourceCurve.Evaluate(0f);
        for (int i = 0; ; i++)
        {
            float t = i * SampleStep;
            if (t >= last)
            {
                break;
            }
            float v = sourceCurve.Evaluate(t);
            float tangent = SampleStep / (v - previous);
            inverse.AddKey(new Keyframe(v, t, tangent, tangent));
            previous = v;
        }
        SmoothTangents(inverse, SmoothWeight);
        return inverse;
    }

    /// <summary>One key per source key with time and value swapped and reciprocal tangents (swapped when the in-tangent falls).</summary>
    public static AnimationCurve InverseCurveLinear(AnimationCurve sourceCurve)
    {
        var inverse = new AnimationCurve();
        Keyframe[] keys = sourceCurve.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            Keyframe k = keys[i];
            float inTangent = k.InTangent < 0f ? 1f / k.OutTangent : 1f / k.InTangent;
            float outTangent = k.InTangent < 0f ? 1f / k.InTangent : 1f / k.OutTangent;
            inverse.AddKey(new Keyframe(k.Value, k.Time, inTangent, outTangent));
        }
        return inverse;
    }

    /// <summary>
    /// Gives every key one tangent on both sides: a blend of the slopes from its left neighbour and to its right
    /// one, the left weighted (1 + weight) / 2 and the right (1 − weight) / 2; an end key takes its one slope.
    /// </summary>
    public static void SmoothTangents(AnimationCurve curve, float weight)
    {
        Keyframe[] keys = curve.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            float? left = i > 0 ? Slope(keys[i - 1], keys[i]) : null;
            float? right = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : null;
            float tangent = left.HasValue && right.HasValue
                ? (1f + weight) * 0.5f * left.Value + (1f - weight) * 0.5f * right.Value
                : left ?? right ?? 0f;
            keys[i].InTangent = tangent;
            keys[i].OutTangent = tangent;
            keys[i].AutoTangents = false;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            curve.MoveKey(i, keys[i]);
        }
    }

    /// <summary>The time of the last key (0 for a curve without keys).</summary>
    public static float LastTime(AnimationCurve curve) => curve.Length == 0 ? 0f : curve[curve.Length - 1].Time;

    /// <summary>The last key's time rounded to the nearest whole number, halves to the even neighbour.</summary>
    public static int LastTimeInt(AnimationCurve curve) => (int)MathF.Round(LastTime(curve), MidpointRounding.ToEven);

    private static float Slope(in Keyframe a, in Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
}
