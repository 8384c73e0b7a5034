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
/// Each run starts with an empty set.
/// </summary>
public static class LightmapSettings
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    /// <summary>The light maps in index order (copied in and out). Default: none.</summary>
    public static LightmapData[] Lightmaps
    {
        get => (LightmapData[])Run.Value.Lightmaps.Clone();
        set => Run.Value.Lightmaps = value == null ? [] : (LightmapData[])value.Clone();
    }

    /// <summary>Default: <see cref="LightmapsMode.NonDirectional"/>.</summary>
    public static LightmapsMode LightmapsMode
    {
        get => Run.Value.Mode;
        set => Run.Value.Mode = value;
    }

    private sealed class RunState
    {
        public LightmapData[] Lightmaps = [];
        public LightmapsMode Mode = LightmapsMode.NonDirectional;
    }
}

/// <summary>One baked light map: its colour texture and, optionally, a directional texture and a shadow mask.</summary>
public sealed class LightmapData
{
    public Texture2D? LightmapColor;

    public Texture2D? LightmapDir;

    public Texture2D? ShadowMask;
}
