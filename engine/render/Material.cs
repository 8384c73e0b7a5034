using Engine.Core;

namespace Engine.Render;

/// <summary>How a material is drawn.</summary>
public enum MaterialShader
{
    /// <summary>Ambient plus the directional light, vertex colours, texture, fog.</summary>
    Lit,

    /// <summary>Colour, vertex colours and texture only; fog still applies.</summary>
    Unlit,

    /// <summary>A sky: a vertical gradient from "_SkyColor" over "_HorizonColor" to "_GroundColor".</summary>
    SkyGradient,

    /// <summary>A sky: the main texture as a panorama around the camera (longitude across, latitude down).</summary>
    SkyPanorama,
}

/// <summary>
/// The look of a surface: a colour, an optional texture, a shader, and named colour and number properties.
/// Materials are shared by reference; <c>new Material(other)</c> makes an independent copy (renderers make
/// one on first access to <see cref="Renderer.Material"/>).
/// </summary>
public sealed class Material
{
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;

    public Material(string name = "", MaterialShader shader = MaterialShader.Lit)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy of another material (its properties, not its identity).</summary>
    public Material(Material other)
    {
        Name = other.Name;
        Shader = other.Shader;
        Color = other.Color;
        MainTexture = other.MainTexture;
        RenderQueue = other.RenderQueue;
        if (other._colors != null)
        {
            _colors = new Dictionary<string, Color>(other._colors);
        }
        if (other._floats != null)
        {
            _floats = new Dictionary<string, float>(other._floats);
        }
    }

    public string Name { get; set; }

    public MaterialShader Shader { get; set; }

    /// <summary>The main colour ("_Color"), multiplied with vertex colours and the texture. Default: white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The main texture ("_MainTex"), or none (white).</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Drawing order key: materials with a queue above 2500 are drawn after opaque ones, back to front. Default: 2000.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Whether the material is drawn as transparent (blended, after opaque surfaces).</summary>
    public bool IsTransparent => RenderQueue > 2500;

    public bool HasProperty(string name) =>
        name is "_Color" or "_MainTex" || (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false);

    public void SetColor(string name, Color value)
    {
        if (name == "_Color")
        {
            Color = value;
            return;
        }
        (_colors ??= new Dictionary<string, Color>())[name] = value;
    }

    /// <summary>A colour property (black when it was never set).</summary>
    public Color GetColor(string name) =>
        name == "_Color" ? Color : _colors != null && _colors.TryGetValue(name, out Color c) ? c : Color.Black;

    /// <summary>A colour property, or the fallback when it was never set.</summary>
    public Color GetColor(string name, Color fallback) =>
        name == "_Color" ? Color : _colors != null && _colors.TryGetValue(name, out Color c) ? c : fallback;

    public void SetFloat(string name, float value) => (_floats ??= new Dictionary<string, float>())[name] = value;

    /// <summary>A number property (0 when it was never set).</summary>
    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out float v) ? v : 0f;

    public float GetFloat(string name, float fallback) => _floats != null && _floats.TryGetValue(name, out float v) ? v : fallback;

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == "_MainTex")
        {
            MainTexture = texture;
        }
    }

    public Texture2D? GetTexture(string name) => name == "_MainTex" ? MainTexture : null;

    /// <summary>A sky material with a vertical gradient.</summary>
    public static Material CreateSkyGradient(Color sky, Color horizon, Color ground, float exponent = 1f, string name = "Sky")
    {
        var m = new Material(name, MaterialShader.SkyGradient);
        m.SetColor("_SkyColor", sky);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_GroundColor", ground);
        m.SetFloat("_Exponent", exponent);
        return m;
    }

    public override string ToString() => Name;
}
