using Engine.Core;

/// <summary>An area in the object's local space (moved to world space by the object's position only), with an axis mask.</summary>
public class BoundsContainer : Component
{
    public VectorAxis Axis = VectorAxis.All;
    public Bounds LocalBounds;

    /// <summary>The local bounds moved by the object's world position.</summary>
    public Bounds Bounds { get; private set; }

    public void SetLocalBounds(Bounds bounds)
    {
        LocalBounds = bounds;
        Bounds = new Bounds(bounds.Center + Transform.Position, bounds.Size);
    }
}
