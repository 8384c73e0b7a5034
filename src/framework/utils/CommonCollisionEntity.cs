using Engine.Core;
using Engine.Physics;

/// <summary>
/// Relays the contacts of a collider to listeners elsewhere (for objects whose physics sit on a child): the
/// beginning of each trigger overlap and of each collision, each when tracked.
/// </summary>
public class CommonCollisionEntity : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    [Serialized] internal bool _isTrackTrigger = true;
    [Serialized] internal bool _isTrackCollision = true;
    [Serialized] internal Collider? _collider;
    [Serialized] internal Rigidbody? _rigidbody;
    [Serialized] internal Component? _owner;

    /// <summary>A collider began overlapping (this trigger, or the trigger this collider entered).</summary>
    public event Action<Collider>? TriggerEnteredEvent;

    /// <summary>A collision began; the collision record is reused by physics: read it inside the handler.</summary>
    public event Action<Collision>? CollisionEnteredEvent;

    public Collider? Collider => _collider;

    public Rigidbody? Rigidbody => _rigidbody;

    /// <summary>The component this entity acts for.</summary>
    public Component? Owner => _owner;

    public void OnTriggerEnter(Collider other)
    {
        if (_isTrackTrigger)
        {
            TriggerEnteredEvent?.Invoke(other);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_isTrackCollision)
        {
            CollisionEnteredEvent?.Invoke(collision);
        }
    }

    /// <summary>Switches the collider; a set body is held kinematic with its contacts on while active, and freed with them off while not.</summary>
    public void SwitchActivity(bool isActive)
    {
        if (_collider.Exists())
        {
            _collider!.Enabled = isActive;
        }
        if (_rigidbody.Exists())
        {
            _rigidbody!.DetectCollisions = isActive;
            _rigidbody.IsKinematic = isActive;
        }
    }
}
