/// <summary>Which motion of a rigid body a clamp entry limits.</summary>
public enum ClampType
{
    None = 0,
    Velocity = 1,
    AngularVelocity = 2,
}
