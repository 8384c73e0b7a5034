using Engine.Render;

/// <summary>The scene's fog settings as a <see cref="FogConfiguration"/>, applied at once or blended over time.</summary>
public static class RendererUtils
{
    /// <summary>The fog as the scene has it now.</summary>
    public static FogConfiguration CurrentFogConfiguration => new(
        RenderSettings.Fog,
        RenderSettings.FogColor,
        RenderSettings.FogMode,
        RenderSettings.FogDensity,
        RenderSettings.FogStartDistance,
        RenderSettings.FogEndDistance);

    /// <summary>Applies a fog look at once.</summary>
    public static void Apply(FogConfiguration fogConfiguration, float time)
    {
        ApplyNow(fogConfiguration);
    }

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
