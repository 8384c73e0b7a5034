using System.Numerics;
using Engine.Physics;

/// <summary>A weapon's hit on a fighter's body part: the fighter's health takes it and the part's blocks feel it.</summary>
internal static class FighterHit
{
    /// <summary>The intact body part of a fighter that the collider belongs to, or null.</summary>
    public static CharacterPartEntity? PartOf(Collider collider)
    {
        if (!LayerUtills.Contains(LayersNames.CharacterLayerMask, collider.SceneObject.Layer))
        {
            return null;
        }
        CharacterPartEntity? part = collider.GetComponent<CharacterPartEntity>() ?? collider.AttachedRigidbody?.GetComponent<CharacterPartEntity>();
        return part == null || part.IsBroken ? null : part;
    }

    /// <summary>Fills the hit's direction, body and point, damages the part's fighter and pushes the part's blocks.</summary>
    public static void Damage(ref DamageInfo info, CharacterPartEntity part, Vector3 direction, Vector3 point)
    {
        info.ForceDirection = direction;
        info.DamagedRigidbody = part.Rigidbody;
        info.HitPoint = point;
        part.CollisionController?.Character.HealthComponent.TryDamage(info);
        DestructibleObstaclePart? voxels = part.DestructibleObstaclePart;
        if (voxels != null && !voxels.IsBroken)
        {
            voxels.HandleDamage(new VoxelCollideInfo(direction * info.TotalForce, point));
        }
    }
}
