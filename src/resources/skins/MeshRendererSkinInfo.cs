using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>A mesh with its materials.</summary>
[Serializable]
public class MeshRendererSkinInfo
{
    public Mesh? Mesh;

    public Material?[]? Materials;

    /// <summary>Takes what this info lacks from the other: its materials when there are none, its mesh when none is set.</summary>
    public void TrySet(MeshRendererSkinInfo other, out bool applied)
    {
        applied = false;
        if (Materials == null || Materials.Length == 0)
        {
            Materials = other.Materials;
            applied = true;
        }
        if (Mesh == null)
        {
            Mesh = other.Mesh;
            applied = true;
        }
    }
}
