using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>A mesh holder with its renderer, to put a <see cref="MeshRendererSkinInfo"/> on.</summary>
[Serializable]
public class MeshRendererVisualInfo
{
    public MeshFilter? MeshFilter;

    public MeshRenderer? MeshRenderer;

    public void Apply(MeshRendererSkinInfo info)
    {
        if (MeshFilter != null)
        {
            MeshFilter.SharedMesh = info.Mesh;
        }
        if (MeshRenderer != null)
        {
            MeshRenderer.SharedMaterials = info.Materials ?? Array.Empty<Material?>();
        }
    }
}
