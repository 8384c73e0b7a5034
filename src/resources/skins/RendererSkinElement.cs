using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>A mesh and materials for the renderer of one body slot.</summary>
[Serializable]
public class RendererSkinElement
{
    public SkinType Type;

    public Mesh? Mesh;

    public Material?[] Materials = Array.Empty<Material?>();

    /// <summary>A reference renderer whose bones are taken over by name, or none.</summary>
    public SkinnedMeshRenderer? SkinnedMeshRenderer;

    /// <summary>The slot's renderer is switched off.</summary>
    public bool ShouldDisableRenderer;
}
