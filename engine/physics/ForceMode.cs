namespace Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (or torque in N·m), acting over the fixed step; uses the mass.</summary>
    Force,

    /// <summary>A continuous acceleration in m/s² (or rad/s²), acting over the fixed step; ignores the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse in N·s (or N·m·s); uses the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s (or rad/s); ignores the mass.</summary>
    VelocityChange,
}

/// <summary>How a <see cref="Rigidbody"/> finds contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts from the poses at the end of each step: fast bodies may pass through thin ones.</summary>
    Discrete,

    /// <summary>Continuous detection along the path of the step (costs more; use for fast bodies).</summary>
    Continuous,

    /// <summary>Continuous detection, also against other moving bodies.</summary>
    ContinuousDynamic,

    /// <summary>Continuous detection by predicted contacts.</summary>
    ContinuousSpeculative,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,

    /// <summary>Never report triggers.</summary>
    Ignore,

    /// <summary>Report triggers too.</summary>
    Collide,
}
