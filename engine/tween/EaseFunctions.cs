namespace Engine.Tween;

/// <summary>
/// Evaluates the standard eases: normalised time t in [0, 1] to progress (0 at t = 0, 1 at t = 1; elastic, back
/// and flash kinds leave [0, 1] in between). Pure functions, no allocation.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Default overshoot of the back eases (about 10 % overshoot).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Default period of the elastic eases, as a fraction of the duration. 0 picks the standard 0.3.</summary>
    public const float DefaultPeriod = 0f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Progress of an ease at normalised time t. <paramref name="overshoot"/> is the back overshoot, the elastic
    /// amplitude (values below 1, and the back default, count as 1) and the flash count (rounded, at least 1); <paramref name="period"/>
    /// is the elastic period (0: 0.3) and, for flashes, the decay: 0 keeps every flash full, 1 fades the flashes
    /// out towards the end value. Unset and Custom evaluate as Linear here (the tween resolves them first).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = DefaultPeriod)
    {
        if (ease is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash)
        {
            return FlashEase(ease, Math.Clamp(t, 0f, 1f), overshoot, period);
        }
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return ease == Ease.Zero ? 0f : 1f;
        }
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt((2f - t) * t);
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic: return InElastic(t, Amplitude(overshoot), period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, Amplitude(overshoot), period);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? 0.5f * InElastic(2f * t, Amplitude(overshoot), Math.Max(period, 0.3f) * 1.5f)
                    : 1f - 0.5f * InElastic(2f - 2f * t, Amplitude(overshoot), Math.Max(period, 0.3f) * 1.5f);
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
            }
            case Ease.InOutBack:
            {
                float s = overshoot * 1.525f;
                float u = t * 2f;
                if (u < 1f)
                {
                    return 0.5f * (u * u * ((s + 1f) * u - s));
                }
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Zero: return 0f;
            default: return t;
        }
    }

    /// <summary>The elastic amplitude: the back overshoot default means "no extra amplitude" (1).</summary>
    private static float Amplitude(float overshoot) => overshoot == DefaultOvershoot ? 1f : overshoot;

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        float p = period > 0f ? period : 0.3f;
        float a = amplitude < 1f ? 1f : amplitude;
        float s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static int FlashCount(float overshoot) => Math.Max(1, (int)MathF.Round(overshoot));

    /// <summary>
    /// A flash goes from start to end and back, count times in all (odd counts end at the end value). Each leg
    /// is linear (Flash), eased in (InFlash), out (OutFlash) or both (InOutFlash); with a decay above 0 the
    /// legs away from the end value shrink as time goes on.
    /// </summary>
    private static float FlashEase(Ease ease, float t, float overshoot, float decay)
    {
        int count = FlashCount(overshoot);
        float scaled = t * count;
        int leg = Math.Min(count - 1, (int)scaled);
        float u = scaled - leg;
        u = ease switch
        {
            Ease.InFlash => u * u,
            Ease.OutFlash => u * (2f - u),
            Ease.InOutFlash => u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u),
            _ => u,
        };
        // Even legs go towards the end value, odd legs back towards the start.
        float value = leg % 2 == 0 ? u : 1f - u;
        if (decay > 0f)
        {
            // The swing's low point rises towards 1 as the flashes go on.
            float floor = Math.Clamp(decay, 0f, 1f) * ((float)leg / count);
            value = floor + (1f - floor) * value;
        }
        return value;
    }
}
