using Engine.Core;
using Engine.Render;
using Engine.Tween;

/// <summary>The scene's fog settings as a <see cref="FogConfiguration"/>, applied at once or blended over time.</summary>
public static class RendererUtils
{
    private static readonly RunField<Tween?> Blending = new();

    /// <summary>The fog as the scene has it now.</summary>
    public static FogConfiguration CurrentFogConfiguration => new(
        RenderSettings.Fog,
        RenderSettings.FogColor,
        RenderSettings.FogMode,
        RenderSettings.FogDensity,
        RenderSettings.FogStartDistance,
        RenderSettings.FogEndDistance);

    /// <summary>Whether a blend started by <see cref="Apply"/> is running.</summary>
    public static bool IsBlending => Blending.Value is { IsAlive: true };

    /// <summary>
    /// Applies a fog look. With a time above 0 and no change of fog on/off, colour, density, start and end blend
    /// linearly from the present look over that many seconds of scaled time (mode and on/off are the target's
    /// throughout); otherwise the look is applied at once. Every call stops a blend still running from an earlier one.
    /// </summary>
    public static void Apply(FogConfiguration fogConfiguration, float time)
    {
        Blending.Value?.Kill();
        Blending.Value = null;
        if (time > 0f && RenderSettings.Fog == fogConfiguration.IsFog)
        {
            FogConfiguration start = CurrentFogConfiguration;
            FogConfiguration target = fogConfiguration;
            Blending.Value = Tweens.Float(0f, 1f, time, s => ApplyNow(Blend(start, target, Math.Clamp(s, 0f, 1f)))).SetEase(Ease.Linear);
            return;
        }
        ApplyNow(fogConfiguration);
    }

    private static FogConfiguration Blend(in FogConfiguration start, in FogConfiguration target, float s) => new(
        target.IsFog,
        Color.LerpUnclamped(start.Color, target.Color, s),
        target.Mode,
        start.Density + (target.Density - start.Density) * s,
        start.Start + (target.Start - start.Start) * s,
        start.End + (target.End - start.End) * s);

    /// <summary>Switches the fog on or off; only when on, also sets colour, mode, density, start and end.</summary>
    private static void ApplyNow(in FogConfiguration fog)
    {
        RenderSettings.Fog = fog.IsFog;
        if (!fog.IsFog)
        {
            return;
        }
        RenderSettings.FogColor = fog.Color;
        RenderSettings.FogMode = fog.Mode;
        RenderSettings.FogDensity = fog.Density;
        RenderSettings.FogStartDistance = fog.Start;
        RenderSettings.FogEndDistance = fog.End;
    }
}
