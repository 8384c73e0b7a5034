using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// Baked light maps carried by an object template. <see cref="Initialize"/>, called once on an instantiated copy
/// before it is shown, merges the template's light maps into the scene's set (reusing the ones already there by
/// colour texture), points the template's renderers at the merged entries and marks its lights as baked.
/// </summary>
public class TemplateLightmapBakeData : Component, IInitable
{
    /// <summary>A renderer of the template and its region in one of the template's light maps.</summary>
    [Serializable]
    public class RendererInfo
    {
        public Renderer? renderer;

        /// <summary>Index into the template's own light maps.</summary>
        public int lightmapIndex;

        public Vector4 lightmapOffsetScale = new(1f, 1f, 0f, 0f);
    }

    /// <summary>A light of the template and how it was baked.</summary>
    [Serializable]
    public class LightInfo
    {
        public Light? light;
        public LightmapBakeType lightmapBaketype = LightmapBakeType.Baked;
        public MixedLightingMode mixedLightingMode;
    }

    /// <summary>One of the template's light maps.</summary>
    [Serializable]
    public class TemplateLightmapDataInfo
    {
        public int LightmapIndex;
        public Texture2D? Lightmap;
        public Texture2D? LightmapDir;
        public Texture2D? ShadowMask;
    }

    [Serialized] internal List<RendererInfo> _rendererInfos = new();
    [Serialized] internal List<LightInfo> _lightInfos = new();
    [Serialized] internal List<TemplateLightmapDataInfo> _lightmapDatas = new();

    private bool _isInitialized;

    public void Initialize()
    {
        if (_isInitialized || _rendererInfos.Count == 0)
        {
            return;
        }
        _isInitialized = true;

        LightmapData[] sceneLightmaps = LightmapSettings.Lightmaps;
        var added = new List<LightmapData>();
        var indexMap = new int[_lightmapDatas.Count];
        bool allDirectional = true;
        for (int i = 0; i < _lightmapDatas.Count; i++)
        {
            TemplateLightmapDataInfo info = _lightmapDatas[i];
            int found = -1;
            for (int j = 0; j < sceneLightmaps.Length; j++)
            {
                if (sceneLightmaps[j].LightmapColor == info.Lightmap)
                {
                    found = j;
                }
            }
            if (found < 0)
            {
                added.Add(new LightmapData { LightmapColor = info.Lightmap, LightmapDir = info.LightmapDir, ShadowMask = info.ShadowMask });
                found = sceneLightmaps.Length + added.Count - 1;
            }
            indexMap[i] = found;
            allDirectional &= info.LightmapDir != null;
        }
        LightmapSettings.LightmapsMode = allDirectional ? LightmapsMode.CombinedDirectional : LightmapsMode.NonDirectional;

        for (int i = 0; i < _rendererInfos.Count; i++)
        {
            RendererInfo info = _rendererInfos[i];
            Renderer? renderer = info.renderer;
            if (!renderer.Exists())
            {
                continue;
            }
            if ((uint)info.lightmapIndex < (uint)indexMap.Length)
            {
                renderer!.LightmapIndex = indexMap[info.lightmapIndex];
            }
            else
            {
                Log.Warning($"Light-map index {info.lightmapIndex} of {renderer!.Name} is outside the {indexMap.Length} light maps of {Name}.");
            }
            renderer.LightmapScaleOffset = info.lightmapOffsetScale;
            Material?[] materials = renderer.SharedMaterials;
            for (int m = 0; m < materials.Length; m++)
            {
                Material? material = materials[m];
                if (material != null && Enum.TryParse(material.Shader.ToString(), out MaterialShader shader))
                {
                    material.Shader = shader;
                }
            }
        }

        for (int i = 0; i < _lightInfos.Count; i++)
        {
            LightInfo info = _lightInfos[i];
            if (!info.light.Exists())
            {
                continue;
            }
            info.light!.BakingOutput = new LightBakingOutput
            {
                IsBakeCompleted = true,
                LightmapBakeType = info.lightmapBaketype,
                MixedLightingMode = info.mixedLightingMode,
                ProbeOcclusionLightIndex = 0,
                OcclusionMaskChannel = 0,
            };
        }

        if (added.Count > 0)
        {
            var merged = new LightmapData[sceneLightmaps.Length + added.Count];
            sceneLightmaps.CopyTo(merged, 0);
            added.CopyTo(merged, sceneLightmaps.Length);
            LightmapSettings.Lightmaps = merged;
        }
    }
}
