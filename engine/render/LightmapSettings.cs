using Engine.Core;

namespace Engine.Render;

/// <summary>How the scene's baked light maps are stored.</summary>
public enum LightmapsMode
{
    /// <summary>Colour light maps only.</summary>
    NonDirectional = 0,

    /// <summary>Each colour light map has a directional texture beside it.</summary>
    CombinedDirectional = 1,
}

/// <summary>
/// The scene's set of baked light maps, which renderers point into with <see cref="Renderer.LightmapIndex"/>.
/// The records are kept for the code that merges baked data; drawing does not sample baked light maps.
/// Back to an empty set when a run starts.
/// </summary>
public static class LightmapSettings
{
    private static LightmapData[] _lightmaps = [];

    static LightmapSettings()
    {
        EngineLoop.RunStarted += Reset;
    }

    /// <summary>The light maps in index order (copied in and out). Default: none.</summary>
    public static LightmapData[] Lightmaps
    {
        get => (LightmapData[])_lightmaps.Clone();
        set => _lightmaps = value == null ? [] : (LightmapData[])value.Clone();
    }

    /// <summary>Default: <see cref="LightmapsMode.NonDirectional"/>.</summary>
    public static LightmapsMode LightmapsMode { get; set; }

    internal static void Reset()
    {
        _lightmaps = [];
        LightmapsMode = LightmapsMode.NonDirectional;
    }
}

/// <summary>One baked light map: its colour texture and, optionally, a directional texture and a shadow mask.</summary>
public sealed class LightmapData
{
    public Texture2D? LightmapColor;

    public Texture2D? LightmapDir;

    public Texture2D? ShadowMask;
}
