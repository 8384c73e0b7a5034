using System.Numerics;
using Engine.Physics;

/// <summary>The pose a body part returns to after a limp phase or an attack: its target rotation and drives.</summary>
public sealed class AprPartSavedInfo
{
    public Quaternion TargetRotation = Quaternion.Identity;
    public JointDrive AngularXDrive;
    public JointDrive AngularYZDrive;
}
