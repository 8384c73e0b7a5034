using Engine.Core;

namespace Engine.Render;

public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
}

/// <summary>
/// A light. The lit shader uses one directional light: <see cref="RenderSettings.Sun"/> when set, else the
/// first enabled directional light. It shines along the transform's forward (+Z).
/// </summary>
public sealed class Light : Component
{
    internal int RegistryIndex = -1;

    public LightType Type = LightType.Directional;

    public Color Color = Color.White;

    /// <summary>Brightness multiplier. Default: 1.</summary>
    public float Intensity = 1f;

    /// <summary>What a light-map bake recorded for this light. Default: not baked.</summary>
    public LightBakingOutput BakingOutput;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>The directional light the lit shader uses this frame, or none.</summary>
    public static Light? Active
    {
        get
        {
            Light? sun = RenderSettings.Sun;
            if (sun != null && sun.IsAlive && sun.IsActiveAndEnabled)
            {
                return sun;
            }
            IReadOnlyList<Light> all = RenderRegistry.Lights;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].Type == LightType.Directional)
                {
                    return all[i];
                }
            }
            return null;
        }
    }
}
