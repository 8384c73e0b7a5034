using Engine.Core;
using Engine.Physics;

/// <summary>Physics presets and switching a body's collisions.</summary>
public static class PhysicsUtils
{
    /// <summary>Applies a preset; its negative fields are first replaced in the record by the engine's current values.</summary>
    public static void Apply(PhysicsSetupInfo info)
    {
        if (info.FixedTimeStep < 0f)
        {
            info.FixedTimeStep = Time.FixedDeltaTime;
        }
        if (info.DefaultSolverIterations < 0)
        {
            info.DefaultSolverIterations = Physics.DefaultSolverIterations;
        }
        if (info.DefaultSolverVelocityIterations < 0)
        {
            info.DefaultSolverVelocityIterations = Physics.DefaultSolverVelocityIterations;
        }
        Physics.DefaultSolverIterations = info.DefaultSolverIterations;
        Physics.DefaultSolverVelocityIterations = info.DefaultSolverVelocityIterations;
        Time.FixedDeltaTime = info.FixedTimeStep;
    }

    /// <summary>Inactive: the body turns kinematic and its collider and collision detection switch off; active: the reverse.</summary>
    public static void SwitchCollisionActivity(bool isActive, Rigidbody? rigidbody, Collider? collider)
    {
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = !isActive;
            rigidbody.DetectCollisions = isActive;
        }
        if (collider != null)
        {
            collider.Enabled = isActive;
        }
    }
}
