using Engine.Core;

/// <summary>Something a culling group switches by its distance band.</summary>
public class CullingEntity : Component
{
    /// <summary>The radius of the entity's bounding sphere. Base: 1.</summary>
    public virtual float Radius => 1f;

    /// <summary>Called with the entity's distance band whenever its group reports a change. Base: nothing.</summary>
    public virtual void SetDistanceIndex(int index)
    {
    }
}
