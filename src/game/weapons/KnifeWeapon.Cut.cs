using Engine.Core;
using Engine.Physics;

/// <summary>What a cut does to the body part it touches.</summary>
public partial class KnifeWeapon
{
    /// <summary>The hit of a cut (direction, body and point are filled per cut).</summary>
    [Serialized] internal DamageInfo _damageInfo = new() { Force = 18f, Damage = 14f, ForceMultiplier = 2f };

    /// <summary>Cuts an intact body part of a fighter not on the holder's team; returns whether it did.</summary>
    private bool TryCut(Collider other)
    {
        CharacterPartEntity? part = FighterHit.PartOf(other);
        CharacterBase? victim = part?.CollisionController?.Character;
        if (part == null || victim == null || (Character != null && victim.CharacterTeam == Character.CharacterTeam))
        {
            return false;
        }
        System.Numerics.Vector3 forward = Character?.CharacterRagdoll.Root?.Forward ?? Transform.Forward;
        FighterHit.Damage(ref _damageInfo, part, forward, other.ClosestPoint(Transform.Position));
        return true;
    }
}
