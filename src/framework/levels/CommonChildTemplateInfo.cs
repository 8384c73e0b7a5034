using System.Numerics;
using Engine.Core;

/// <summary>Where one child template is placed in a level.</summary>
[Serializable]
public abstract class CommonChildTemplateInfo
{
    public ChildTemplateEntity? Template;
    public Transform? Parent;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;
}
