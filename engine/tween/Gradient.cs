using Engine.Core;

namespace Engine.Tween;

/// <summary>A colour key of a gradient: RGB at a time in [0, 1] (alpha comes from the alpha keys).</summary>
[Serializable]
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}

/// <summary>An alpha key of a gradient: an alpha at a time in [0, 1].</summary>
[Serializable]
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}

/// <summary>How a gradient goes between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend = 0,

    /// <summary>Each segment takes the value of the key that ends it (steps, no blending).</summary>
    Fixed = 1,
}

/// <summary>
/// Colours over a normalised time in [0, 1]: RGB keys and alpha keys, blended separately. A gradient without
/// keys is white. Evaluation allocates nothing.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode = GradientMode.Blend;

    /// <summary>The colour keys sorted by time (a copy; setting replaces them).</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set
        {
            _colorKeys = (GradientColorKey[])value.Clone();
            Array.Sort(_colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>The alpha keys sorted by time (a copy; setting replaces them).</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set
        {
            _alphaKeys = (GradientAlphaKey[])value.Clone();
            Array.Sort(_alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>Replaces both key sets.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>A two-key gradient from one colour (with its alpha) to another.</summary>
    public static Gradient FromTo(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
            new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });
        return g;
    }

    /// <summary>The colour at a time (clamped to [0, 1]).</summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        Color rgb = Color.White;
        int n = _colorKeys.Length;
        if (n > 0)
        {
            rgb = _colorKeys[n - 1].Color;
            if (time <= _colorKeys[0].Time)
            {
                rgb = _colorKeys[0].Color;
            }
            else
            {
                for (int i = 1; i < n; i++)
                {
                    if (time <= _colorKeys[i].Time)
                    {
                        GradientColorKey a = _colorKeys[i - 1];
                        GradientColorKey b = _colorKeys[i];
                        rgb = Mode == GradientMode.Fixed ? b.Color : Color.LerpUnclamped(a.Color, b.Color, Fraction(a.Time, b.Time, time));
                        break;
                    }
                }
            }
        }
        float alpha = 1f;
        int m = _alphaKeys.Length;
        if (m > 0)
        {
            alpha = _alphaKeys[m - 1].Alpha;
            if (time <= _alphaKeys[0].Time)
            {
                alpha = _alphaKeys[0].Alpha;
            }
            else
            {
                for (int i = 1; i < m; i++)
                {
                    if (time <= _alphaKeys[i].Time)
                    {
                        GradientAlphaKey a = _alphaKeys[i - 1];
                        GradientAlphaKey b = _alphaKeys[i];
                        alpha = Mode == GradientMode.Fixed ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * Fraction(a.Time, b.Time, time);
                        break;
                    }
                }
            }
        }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static float Fraction(float a, float b, float t) => b - a <= 0f ? 1f : (t - a) / (b - a);
}
