/// <summary>Applying a location's look to the scene.</summary>
public static class CommonLevelUtils
{
    /// <summary>By the flags: the sky material (4), the ambient light (8) and the fog at once (16). The camera colour (64) is the levels manager's.</summary>
    public static void ApplyLocationSettings(CommonLocationInfo location, CommonLevelCreateConfig config)
    {
        if ((config & CommonLevelCreateConfig.ApplyLocationSkybox) != 0)
        {
            Engine.Render.RenderSettings.Skybox = location.SkyboxMaterial;
        }
        if ((config & CommonLevelCreateConfig.ApplyLocationEnvironmentColor) != 0)
        {
            new AmbientConfiguration(location.AmbientMode, location.EnvironmentColor, location.EquatorColor, location.GroundColor, location.AmbientIntensity).Apply();
        }
        if ((config & CommonLevelCreateConfig.ApplyLocationFog) != 0)
        {
            RendererUtils.Apply(location.FogConfiguration, 0f);
        }
    }
}
