using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>What a bullet does to the fighter part it meets: it hurts whoever it meets, whatever the team.</summary>
public partial class BulletBase
{
    /// <summary>The hit each bullet delivers (direction, body and point are filled per hit).</summary>
    [Serialized] internal DamageInfo _damageInfo = new() { Force = 12f, Damage = 6f, ForceMultiplier = 1.5f };

    private bool TryDamagePart(Collider collider, Vector3 point)
    {
        CharacterPartEntity? part = FighterHit.PartOf(collider);
        if (part == null)
        {
            return false;
        }
        FighterHit.Damage(ref _damageInfo, part, Transform.Forward, point);
        return true;
    }
}
