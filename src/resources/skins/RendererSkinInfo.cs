namespace Halvern.ResourcesFramework;

/// <summary>Meshes and materials for the renderers of a character's body slots.</summary>
[Serializable]
public class RendererSkinInfo : SkinInfo
{
    public List<RendererSkinElement> SkinElements = new();
}
