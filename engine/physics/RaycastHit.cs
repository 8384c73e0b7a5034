using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>World position of the hit.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit (zero when the ray started inside the collider).</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to the hit, in world units.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the collider hit (of its rigid body when it has one).</summary>
    public readonly Transform? Transform => Rigidbody != null ? Rigidbody.Transform : Collider?.Transform;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
