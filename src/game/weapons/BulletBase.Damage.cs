using System.Numerics;
using Engine.Physics;

/// <summary>What a bullet does to the fighter part it meets.</summary>
public partial class BulletBase
{
    // Fighters are not part of the game yet: nothing a bullet meets is a fighter part.
    private bool TryDamagePart(Collider collider, Vector3 point) => false;
}
