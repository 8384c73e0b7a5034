using Engine.Core;
using Engine.Render;

/// <summary>One ambient-light look: mode, the three colours of trilight (the first is also the flat colour) and the sky intensity.</summary>
[Serializable]
public struct AmbientConfiguration
{
    public AmbientMode AmbientMode;
    public Color EnvironmentColor;
    public Color EquatorColor;
    public Color GroundColor;
    public float AmbientIntensity;

    public AmbientConfiguration()
    {
        AmbientMode = AmbientMode.Flat;
        AmbientIntensity = 1f;
    }

    public AmbientConfiguration(AmbientMode mode, Color environment, Color equator, Color ground, float intensity)
    {
        AmbientMode = mode;
        EnvironmentColor = environment;
        EquatorColor = equator;
        GroundColor = ground;
        AmbientIntensity = intensity;
    }

    /// <summary>
    /// Sets the scene's ambient mode, then what that mode uses: the intensity for Skybox, the three colours for
    /// Trilight, the environment colour for Flat; nothing more for other modes.
    /// </summary>
    public readonly void Apply()
    {
        RenderSettings.AmbientMode = AmbientMode;
        switch (AmbientMode)
        {
            case AmbientMode.Skybox:
                RenderSettings.AmbientIntensity = AmbientIntensity;
                break;
            case AmbientMode.Trilight:
                RenderSettings.AmbientSkyColor = EnvironmentColor;
                RenderSettings.AmbientEquatorColor = EquatorColor;
                RenderSettings.AmbientGroundColor = GroundColor;
                break;
            case AmbientMode.Flat:
                RenderSettings.AmbientLight = EnvironmentColor;
                break;
        }
    }
}
