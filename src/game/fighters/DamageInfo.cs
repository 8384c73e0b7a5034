using System.Numerics;
using Engine.Physics;

/// <summary>
/// One hit. The push it gives is <see cref="Force"/> × <see cref="ForceMultiplier"/> along
/// <see cref="ForceDirection"/>; the same product decides whether the victim goes limp and whether the level
/// slows time.
/// </summary>
public struct DamageInfo
{
    public float Force;

    /// <summary>Health points taken.</summary>
    public float Damage;

    public float ForceMultiplier;

    public Vector3 ForceDirection;

    /// <summary>Where the blow landed, world space.</summary>
    public Vector3 HitPoint;

    /// <summary>The rigid body that was hit; none for a forced kill.</summary>
    public Rigidbody? DamagedRigidbody;

    /// <summary>The push of the hit: force × multiplier.</summary>
    public readonly float TotalForce => Force * ForceMultiplier;
}
