using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode
{
    /// <summary>From none at <see cref="RenderSettings.FogStartDistance"/> to full at <see cref="RenderSettings.FogEndDistance"/>.</summary>
    Linear = 1,

    /// <summary>Visibility e^(-density × distance).</summary>
    Exponential = 2,

    /// <summary>Visibility e^(-(density × distance)²).</summary>
    ExponentialSquared = 3,
}

/// <summary>Where ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>From the sky material's colours (a gradient sky's sky, horizon and ground), times the intensity.</summary>
    Skybox = 0,

    /// <summary>Three colours: from above (sky), the sides (equator) and below (ground).</summary>
    Trilight = 1,

    /// <summary>One colour from every direction.</summary>
    Flat = 3,

    /// <summary>Treated as <see cref="Flat"/>.</summary>
    Custom = 4,
}

/// <summary>
/// The scene's fog, ambient light and sky, set by game code and read by the renderer each frame.
/// Plain settable statics; each run starts with the defaults.
/// </summary>
public static class RenderSettings
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    /// <summary>Whether fog is drawn. Default: false.</summary>
    public static bool Fog
    {
        get => Run.Value.Fog;
        set => Run.Value.Fog = value;
    }

    public static FogMode FogMode
    {
        get => Run.Value.FogMode;
        set => Run.Value.FogMode = value;
    }

    public static Color FogColor
    {
        get => Run.Value.FogColor;
        set => Run.Value.FogColor = value;
    }

    /// <summary>Density of the exponential modes, per world unit. Default: 0.01.</summary>
    public static float FogDensity
    {
        get => Run.Value.FogDensity;
        set => Run.Value.FogDensity = value;
    }

    /// <summary>Where linear fog begins, in world units from the camera. Default: 0.</summary>
    public static float FogStartDistance
    {
        get => Run.Value.FogStartDistance;
        set => Run.Value.FogStartDistance = value;
    }

    /// <summary>Where linear fog is full. Default: 300.</summary>
    public static float FogEndDistance
    {
        get => Run.Value.FogEndDistance;
        set => Run.Value.FogEndDistance = value;
    }

    public static AmbientMode AmbientMode
    {
        get => Run.Value.AmbientMode;
        set => Run.Value.AmbientMode = value;
    }

    /// <summary>The flat ambient colour, and the sky colour of trilight ambient.</summary>
    public static Color AmbientLight
    {
        get => Run.Value.AmbientLight;
        set => Run.Value.AmbientLight = value;
    }

    /// <summary>Same as <see cref="AmbientLight"/>.</summary>
    public static Color AmbientSkyColor
    {
        get => AmbientLight;
        set => AmbientLight = value;
    }

    public static Color AmbientEquatorColor
    {
        get => Run.Value.AmbientEquatorColor;
        set => Run.Value.AmbientEquatorColor = value;
    }

    public static Color AmbientGroundColor
    {
        get => Run.Value.AmbientGroundColor;
        set => Run.Value.AmbientGroundColor = value;
    }

    /// <summary>Multiplier of sky-based ambient light. Default: 1.</summary>
    public static float AmbientIntensity
    {
        get => Run.Value.AmbientIntensity;
        set => Run.Value.AmbientIntensity = value;
    }

    /// <summary>The sky material (<see cref="MaterialShader.SkyGradient"/> or <see cref="MaterialShader.SkyPanorama"/>), or none.</summary>
    public static Material? Skybox
    {
        get => Run.Value.Skybox;
        set => Run.Value.Skybox = value;
    }

    /// <summary>The directional light the lit shader uses; none picks the first enabled directional light.</summary>
    public static Light? Sun
    {
        get => Run.Value.Sun;
        set => Run.Value.Sun = value;
    }

    #region Maths shared with the shaders

    /// <summary>
    /// How much of a surface shows through the fog at a distance: 1 clear, 0 all fog colour (1 when fog is
    /// off). The lit shader computes the same.
    /// </summary>
    public static float FogVisibility(float distance) =>
        Fog ? FogVisibility(FogMode, distance, FogDensity, FogStartDistance, FogEndDistance) : 1f;

    public static float FogVisibility(FogMode mode, float distance, float density, float start, float end)
    {
        distance = MathF.Max(0f, distance);
        float f = mode switch
        {
            FogMode.Linear => end > start ? (end - distance) / (end - start) : (distance < end ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-density * distance),
            _ => MathF.Exp(-(density * distance) * (density * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>
    /// The three ambient colours (from above, the sides, below) that the lit shader blends by the normal's
    /// height, for the current mode: flat gives one colour thrice; sky mode takes the sky material's.
    /// </summary>
    public static void GetAmbientColors(out Color sky, out Color equator, out Color ground)
    {
        switch (AmbientMode)
        {
            case AmbientMode.Trilight:
                sky = AmbientLight;
                equator = AmbientEquatorColor;
                ground = AmbientGroundColor;
                break;
            case AmbientMode.Skybox:
                Material? m = Skybox;
                float k = AmbientIntensity;
                if (m != null && m.Shader == MaterialShader.SkyGradient)
                {
                    sky = m.GetColor("_SkyColor", AmbientLight) * k;
                    equator = m.GetColor("_HorizonColor", AmbientEquatorColor) * k;
                    ground = m.GetColor("_GroundColor", AmbientGroundColor) * k;
                }
                else
                {
                    sky = AmbientLight * k;
                    equator = AmbientEquatorColor * k;
                    ground = AmbientGroundColor * k;
                }
                break;
            default:
                sky = equator = ground = AmbientLight;
                break;
        }
        sky.A = equator.A = ground.A = 1f;
    }

    /// <summary>The ambient light reaching a surface with a unit normal (the lit shader's blend).</summary>
    public static Color AmbientFor(Vector3 normal)
    {
        GetAmbientColors(out Color sky, out Color equator, out Color ground);
        return BlendAmbient(sky, equator, ground, normal.Y);
    }

    /// <summary>Equator colour at the horizon, blending to the sky colour straight up and the ground colour straight down.</summary>
    public static Color BlendAmbient(Color sky, Color equator, Color ground, float normalY)
    {
        float y = Math.Clamp(normalY, -1f, 1f);
        return y >= 0f ? Color.LerpUnclamped(equator, sky, y) : Color.LerpUnclamped(equator, ground, -y);
    }

    #endregion

    /// <summary>The settings of one run, at their defaults.</summary>
    private sealed class RunState
    {
        public bool Fog = false;
        public FogMode FogMode = FogMode.ExponentialSquared;
        public Color FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        public float FogDensity = 0.01f;
        public float FogStartDistance = 0f;
        public float FogEndDistance = 300f;
        public AmbientMode AmbientMode = AmbientMode.Skybox;
        public Color AmbientLight = new Color(0.212f, 0.227f, 0.259f, 1f);
        public Color AmbientEquatorColor = new Color(0.114f, 0.125f, 0.133f, 1f);
        public Color AmbientGroundColor = new Color(0.047f, 0.043f, 0.035f, 1f);
        public float AmbientIntensity = 1f;
        public Material? Skybox;
        public Light? Sun;
    }
}
