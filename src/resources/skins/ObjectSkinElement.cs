using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>An object template placed at every skin point of one body slot.</summary>
[Serializable]
public class ObjectSkinElement
{
    public SkinType Type;

    public SceneObject? SkinTemplate;
}
