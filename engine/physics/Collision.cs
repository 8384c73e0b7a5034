using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A contact between two colliders as one of them sees it: the other collider, its body and object, the
/// contact points with normals pointing towards this collider, the impulse of the last solve and the relative
/// velocity at the start of the contact. The world reuses these objects: read them inside the callback.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _points = new ContactPoint[4];
    private int _count;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The collider of this side (the one whose object receives the callback).</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.Attached;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other body's transform (its rigid body's when it has one).</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>
    /// The total impulse the solve gave this side in the last step, N·s (the sum over the contact points of
    /// normal × impulse). Filled in after the step.
    /// </summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The velocity of the other side relative to this one at the contact, when the contact began, m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>How many contact points there are.</summary>
    public int ContactCount => _count;

    /// <summary>The contact points of the last step.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => new(_points, 0, _count);

    /// <summary>One contact point; throws when the index is outside 0..ContactCount-1.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Drops the points (and with them their colliders: a pooled pair must not keep a destroyed object reachable).</summary>
    internal void ClearContacts()
    {
        Array.Clear(_points, 0, _count);
        _count = 0;
        Impulse = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }
        _points[_count++] = point;
        Impulse += point.Normal * point.Impulse;
    }
}
