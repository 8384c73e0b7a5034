namespace Engine.Physics;

/// <summary>
/// An angular drive of a joint: a spring (N·m/rad) and a damper (N·m·s/rad) towards the joint's target
/// rotation, limited to a maximum torque. A spring and damper of 0 leave the joint limp.
/// </summary>
public struct JointDrive : IEquatable<JointDrive>
{
    public float PositionSpring;
    public float PositionDamper;

    /// <summary>The largest torque the drive may give, N·m; +infinity for no limit.</summary>
    public float MaximumForce;

    public JointDrive(float positionSpring, float positionDamper, float maximumForce = float.PositiveInfinity)
    {
        PositionSpring = positionSpring;
        PositionDamper = positionDamper;
        MaximumForce = maximumForce;
    }

    /// <summary>Whether the drive does anything (a spring or a damper above 0).</summary>
    public readonly bool IsActive => PositionSpring > 0f || PositionDamper > 0f;

    public readonly bool Equals(JointDrive other) =>
        PositionSpring == other.PositionSpring && PositionDamper == other.PositionDamper && MaximumForce == other.MaximumForce;

    public override readonly bool Equals(object? obj) => obj is JointDrive d && Equals(d);

    public override readonly int GetHashCode() => HashCode.Combine(PositionSpring, PositionDamper, MaximumForce);

    public static bool operator ==(JointDrive a, JointDrive b) => a.Equals(b);

    public static bool operator !=(JointDrive a, JointDrive b) => !a.Equals(b);

    public override readonly string ToString() => $"spring {PositionSpring}, damper {PositionDamper}, max {MaximumForce}";
}

/// <summary>Whether a joint lets a degree of freedom move.</summary>
public enum ConfigurableJointMotion
{
    Locked,
    Limited,
    Free,
}

/// <summary>A joint limit: an angle in degrees (angular limits) or a distance (linear limit).</summary>
public struct SoftJointLimit
{
    public float Limit;

    public SoftJointLimit(float limit) => Limit = limit;
}
