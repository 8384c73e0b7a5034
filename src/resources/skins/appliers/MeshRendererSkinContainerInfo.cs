using Engine.Render;
using Halvern.ResourcesFramework;

/// <summary>One body slot drawn by a mesh renderer: its type, renderer and mesh holder.</summary>
[Serializable]
public class MeshRendererSkinContainerInfo
{
    public SkinType SkinType;

    public MeshRenderer? Renderer;

    public MeshFilter? Filter;
}
