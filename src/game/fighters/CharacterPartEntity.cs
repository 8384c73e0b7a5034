using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// One physical body part of a fighter: its rigid body, its configurable joint, its colliders and the voxel part
/// that gives it its blocks. The ragdoll drives the joint through <see cref="SetJointDrive"/> and
/// <see cref="SetJointTargetRotation"/> (both do nothing once the part has broken off); solid contacts are relayed to
/// the fighter's collision controller only while <see cref="CanSendCollisions"/> is on (an attack swing), trigger
/// contacts while <c>_canSendCollide</c> is on; a part that has broken off relays nothing.
/// </summary>
public class CharacterPartEntity : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    [Serialized] internal CharacterPartType _partType;
    [Serialized] internal CharacterCollisionController? _collisionController;
    [Serialized] internal Rigidbody? _rigidbody;
    [Serialized, Required] internal ConfigurableJoint _configurableJoint = null!;
    [Serialized] internal bool _canSendCollide = true;
    [Serialized] internal Collider[] _colliders = [];
    [Serialized] internal DestructibleObstaclePart? _destructibleObstaclePart;

    private DestructibleObstaclePart? _subscribedPart;
    private bool _isBroken;
    private Action<DestructibleObstaclePart>? _onConnectionLost;

    /// <summary>A solid contact of this part while it may send collisions (the other collider's contact, this part).</summary>
    public event Action<Collision, CharacterPartEntity>? OnCollision;

    /// <summary>This part entered a trigger (the trigger's collider, this part).</summary>
    public event Action<Collider, CharacterPartEntity>? OnCollide;

    /// <summary>
    /// The part has broken off the figure; it is never driven again and its mass no longer counts. Its voxel part
    /// having broken off counts too, so a part that leaves while nobody listens (after the fighter's death) is broken.
    /// </summary>
    public bool IsBroken => _isBroken || (_destructibleObstaclePart != null && _destructibleObstaclePart.IsBroken);

    /// <summary>Whether solid contacts are relayed; the attack turns it on for the hitting parts during a swing.</summary>
    public bool CanSendCollisions { get; set; }

    public CharacterPartType PartType => _partType;

    public Rigidbody? Rigidbody => _rigidbody;

    public ConfigurableJoint ConfigurableJoint => _configurableJoint;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public CharacterCollisionController? CollisionController => _collisionController;

    /// <summary>The voxel part that gives this part its blocks (none: the part never breaks off).</summary>
    public DestructibleObstaclePart? DestructibleObstaclePart => _destructibleObstaclePart;

    /// <summary>0 when broken, else the rigid body's mass.</summary>
    public float Mass => IsBroken || _rigidbody == null ? 0f : _rigidbody.Mass;

    /// <summary>The rigid body's mass × the part's world position (0 when broken).</summary>
    public Vector3 Com => Mass * Transform.Position;

    /// <summary>The joint's target rotation; writing it goes through <see cref="SetJointTargetRotation"/> (attack clips write it).</summary>
    public Quaternion TargetRotation
    {
        get => _configurableJoint.TargetRotation;
        set => SetJointTargetRotation(value);
    }

    /// <summary>The joint's X drive; writing it keeps the YZ drive (attack clips may write it).</summary>
    public JointDrive AngularXDrive
    {
        get => _configurableJoint.AngularXDrive;
        set => SetJointDrive(value, AngularYZDrive);
    }

    /// <summary>The joint's YZ drive; writing it keeps the X drive.</summary>
    public JointDrive AngularYZDrive
    {
        get => _configurableJoint.AngularYZDrive;
        set => SetJointDrive(AngularXDrive, value);
    }

    public virtual void Initialize()
    {
        _isBroken = false;
        SubscribeVoxelPart();
    }

    public virtual void Dispose() => UnsubscribeVoxelPart();

    /// <summary>Sets both angular drives, unless the part has broken off.</summary>
    public void SetJointDrive(JointDrive angularXDrive, JointDrive angularYZDrive)
    {
        if (!IsBroken && _configurableJoint.IsAlive)
        {
            _configurableJoint.SetDrives(angularXDrive, angularYZDrive);
        }
    }

    /// <summary>Sets the joint's target rotation (raw components, normalised by the joint), unless broken.</summary>
    public void SetJointTargetRotation(Quaternion rotation)
    {
        if (!IsBroken && _configurableJoint.IsAlive)
        {
            _configurableJoint.TargetRotation = rotation;
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        // A part that has broken off no longer fights for its former owner.
        if (CanSendCollisions && !IsBroken && _collisionController != null && _collisionController.CanCollide(collision.Transform))
        {
            OnCollision?.Invoke(collision, this);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_canSendCollide && !IsBroken)
        {
            OnCollide?.Invoke(other, this);
        }
    }

    private void SubscribeVoxelPart()
    {
        UnsubscribeVoxelPart();
        if (_destructibleObstaclePart == null)
        {
            return;
        }
        _onConnectionLost ??= OnConnectionLost;
        _destructibleObstaclePart.OnConnectionLost += _onConnectionLost;
        _subscribedPart = _destructibleObstaclePart;
    }

    private void UnsubscribeVoxelPart()
    {
        if (_subscribedPart != null && _onConnectionLost != null)
        {
            _subscribedPart.OnConnectionLost -= _onConnectionLost;
        }
        _subscribedPart = null;
    }

    /// <summary>The voxel part broke off the figure: so has this part.</summary>
    private void OnConnectionLost(DestructibleObstaclePart part)
    {
        _isBroken = true;
        CanSendCollisions = false;
    }
}
