using Engine.Render;
using Halvern.ResourcesFramework;

/// <summary>One body slot of a skinned character: its type and renderer.</summary>
[Serializable]
public class SkinContainerInfo
{
    public SkinType SkinType;

    public SkinnedMeshRenderer? Renderer;
}
