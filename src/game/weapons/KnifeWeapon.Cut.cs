using Engine.Core;
using Engine.Physics;

/// <summary>What a cut does to the body part it touches.</summary>
public partial class KnifeWeapon
{
    /// <summary>The hit of a cut (direction, body and point are filled per cut).</summary>
    [Serialized] internal DamageInfo _damageInfo = new() { Force = 18f, Damage = 14f, ForceMultiplier = 2f };

    /// <summary>The fighter holding the knife; its own team is never cut.</summary>
    public CharacterBase? Holder { get; set; }

    /// <summary>Cuts an opponent's intact body part; returns whether it did.</summary>
    private bool TryCut(Collider other)
    {
        CharacterPartEntity? part = FighterHit.PartOf(other);
        CharacterBase? victim = part?.CollisionController?.Character;
        if (part == null || victim == null || (Holder != null && victim.CharacterTeam == Holder.CharacterTeam))
        {
            return false;
        }
        var forward = Holder?.CharacterRagdoll?.Root?.Forward ?? Transform.Forward;
        FighterHit.Damage(ref _damageInfo, part, forward, other.ClosestPoint(Transform.Position));
        return true;
    }
}
