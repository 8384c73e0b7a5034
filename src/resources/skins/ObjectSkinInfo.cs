namespace Halvern.ResourcesFramework;

/// <summary>Objects hung on a character's skin points: cloaks, gloves, hairs.</summary>
[Serializable]
public class ObjectSkinInfo : SkinInfo
{
    public List<ObjectSkinElement> SkinElements = new();
}
