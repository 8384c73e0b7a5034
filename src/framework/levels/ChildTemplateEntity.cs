using Engine.Core;

/// <summary>The root of a template that a level loads into itself.</summary>
public class ChildTemplateEntity : Component
{
    /// <summary>A new placement record of this entity's kind.</summary>
    public virtual CommonChildTemplateInfo DefaultInfoInstance => new DefaultChildTemplateInfo();

    /// <summary>Fills a placement record from this entity (an editor aid; empty here).</summary>
    public virtual void FillInfo(CommonChildTemplateInfo info)
    {
    }

    /// <summary>Takes the record's world position and rotation and its local scale.</summary>
    public virtual void Load(CommonChildTemplateInfo info)
    {
        Transform.Position = info.Position;
        Transform.Rotation = info.Rotation;
        Transform.LocalScale = info.LocalScale;
    }

    public virtual void Unload()
    {
    }
}
