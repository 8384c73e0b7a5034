/// <summary>A physics preset; a negative field keeps the engine's current value.</summary>
[Serializable]
public class PhysicsSetupInfo
{
    public float FixedTimeStep = -1f;
    public int DefaultSolverIterations = -1;
    public int DefaultSolverVelocityIterations = -1;

    public static PhysicsSetupInfo Optimized => new() { FixedTimeStep = 0.05f, DefaultSolverIterations = 2, DefaultSolverVelocityIterations = 1 };

    public static PhysicsSetupInfo Default => new() { FixedTimeStep = 0.02f, DefaultSolverIterations = 6, DefaultSolverVelocityIterations = 1 };
}
