using Engine.Assets;

namespace Engine.Physics;

/// <summary>Surface settings shared by colliders: friction and bounciness.</summary>
public sealed class PhysicsMaterial : DataAsset
{
    /// <summary>Coefficient of friction, 0 (ice) and up. Default 0.6.</summary>
    public float Friction = 0.6f;

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic). Default 0.</summary>
    public float Bounciness;
}
