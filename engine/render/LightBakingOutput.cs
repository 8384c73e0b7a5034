namespace Engine.Render;

/// <summary>Whether a light's contribution is computed while drawing, baked, or both.</summary>
public enum LightmapBakeType
{
    Realtime = 0,
    Baked = 1,
    Mixed = 2,
}

/// <summary>How a mixed light splits its light between the bake and the drawing.</summary>
public enum MixedLightingMode
{
    IndirectOnly = 0,
    Shadowmask = 1,
    Subtractive = 2,
}

/// <summary>What a bake made of a light (kept for callers; drawing lights every light in real time).</summary>
public struct LightBakingOutput
{
    public bool IsBakeCompleted;

    public LightmapBakeType LightmapBakeType;

    public MixedLightingMode MixedLightingMode;

    /// <summary>The light's slot among the probes' occlusion channels; -1 none.</summary>
    public int ProbeOcclusionLightIndex;

    /// <summary>The shadow-mask channel that holds the light's occlusion; -1 none.</summary>
    public int OcclusionMaskChannel;
}
