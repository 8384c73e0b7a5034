using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// One rigid part of a voxel figure, beside its rigid body: contacts on its layers damage its voxel part, and it
/// breaks off (joints gone, free body under the level, pushed away) when a hit is very strong, when its blocks
/// are mostly gone, or when every part it hangs on has broken off.
/// </summary>
public class DestructibleObstaclePart : Component, IFullInititable, ICollisionEnterHandler, IJointBreakHandler
{
    [Serialized] internal Rigidbody? _rigidbody;

    /// <summary>The part's blocks.</summary>
    [Required] public VoxelPart VoxelPart = null!;

    /// <summary>The joints that hold the part; destroyed when it breaks off.</summary>
    public Joint[] Joints = Array.Empty<Joint>();

    /// <summary>Handed to the voxel part: selects its blocks in a layout.</summary>
    public int Id;

    /// <summary>Layers whose contacts damage the part while attached.</summary>
    [Serialized] internal int _defaultLayerMask = Layers.All;

    /// <summary>Layers whose contacts damage the part after it broke off.</summary>
    [Serialized] internal int _brokenLayerMask = Layers.All;

    [Serialized] internal bool _canDamage = true;
    [Serialized] internal bool _canBrake = true;

    /// <summary>The parts this one hangs on; when all have broken off, so does this one.</summary>
    [Serialized] internal List<DestructibleObstaclePart> _connectedParts = new();

    /// <summary>Size of the push after break-off.</summary>
    [Serialized] internal float _afterDisconnectForce = 2f;

    /// <summary>An impulse longer than this breaks the part off at once.</summary>
    [Serialized] internal float _forceForBreak = 2000f;

    internal bool _wasDamaged;
    internal int _disconnectedPartsCount;
    internal int _collisionMask;
    internal Vector3 _connectedDirection;
    internal Vector3 _lastImpulse;
    private Action? _onBreak;
    private Action<DestructibleObstaclePart>? _onConnectionLost;

    /// <summary>The push after a break-off, due in the frame after <see cref="_pushFrame"/> (no delayed callback: a break allocates nothing).</summary>
    private bool _pushPending;
    private int _pushFrame;
    private Vector3 _pushPosition;
    private Quaternion _pushRotation;
    private Vector3 _pushImpulse;

    /// <summary>The figure, the parts hanging on this one and the fighter's controllers listen; they leave as the fighter goes, with no allocation.</summary>
    private readonly ListenerList<DestructibleObstaclePart> _connectionLost = new();

    /// <summary>Raised with the part when it breaks off.</summary>
    public event Action<DestructibleObstaclePart>? OnConnectionLost
    {
        add => _connectionLost.Add(value);
        remove => _connectionLost.Remove(value);
    }

    public Rigidbody? Rigidbody
    {
        get => _rigidbody ??= GetComponent<Rigidbody>();
        set => _rigidbody = value;
    }

    public bool IsBroken { get; private set; }

    /// <summary>Whether an accepted hit has reached the part since its initialisation.</summary>
    public bool WasDamaged => _wasDamaged;

    public IReadOnlyList<DestructibleObstaclePart> ConnectedParts => _connectedParts;

    public DestructiblePartInfo? PartInfo { get; set; }

    /// <summary>Handed to the voxel part and its block owner.</summary>
    public DestructibleBlockVisual? BlockTemplate { get; set; }

    #region Lifecycle

    public void Initialize()
    {
        _collisionMask = _defaultLayerMask;
        VoxelPart.Id = Id;
        VoxelPart.BlockTemplate = BlockTemplate;
        if (VoxelPart.ChangePartInfo != null)
        {
            VoxelPart.ChangePartInfo.BlockTemplate = BlockTemplate;
        }
        _wasDamaged = false;
        _onBreak ??= PartOnOnBreak;
        _onConnectionLost ??= OnOnConnectionLost;
        VoxelPart.OnBreak += _onBreak;
        for (int i = 0; i < _connectedParts.Count; i++)
        {
            _connectedParts[i].OnConnectionLost += _onConnectionLost;
        }
        if (_connectedParts.Count > 0)
        {
            _connectedDirection = Transform.Position - _connectedParts[0].Transform.Position;
        }
    }

    public void Dispose()
    {
        VoxelPart.Dispose();
        if (_onBreak != null)
        {
            VoxelPart.OnBreak -= _onBreak;
        }
        if (_onConnectionLost != null)
        {
            for (int i = 0; i < _connectedParts.Count; i++)
            {
                _connectedParts[i].OnConnectionLost -= _onConnectionLost;
            }
        }
    }

    #endregion

    /// <summary>Puts the part's blocks of an outfit's layout on its voxel part.</summary>
    public void ApplyStorageInfo(Halvern.ResourcesFramework.BlockSkinInfo? skin) => VoxelPart.ApplyStorageInfo(skin);

    /// <summary>Puts the part's blocks of the layout on its voxel part.</summary>
    public void ApplyStorageInfo(DestructibleObstacleInfoStorage? storage) => VoxelPart.ApplyStorageInfo(storage);

    /// <summary>Does nothing: the figure's collision pairs are set up by its template.</summary>
    public void IgnoreCollision(IReadOnlyList<DestructibleObstaclePart> parts)
    {
    }

    #region Damage

    public void OnCollisionEnter(Collision collision)
    {
        if (!_canDamage || !Layers.Contains(_collisionMask, collision.SceneObject.Layer))
        {
            return;
        }
        Vector3 impulse = collision.Impulse;
        float length = impulse.Length();
        _lastImpulse = length > 0.00001f ? impulse / length : Vector3.Zero;
        Vector3 point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        HandleDamage(new VoxelCollideInfo(impulse, point));
    }

    /// <summary>
    /// A hit from a contact, a bullet or a blade: a very strong hit, or a part whose blocks are mostly gone, breaks
    /// off first; then the voxel part marks blocks (also after a break-off).
    /// </summary>
    public void HandleDamage(VoxelCollideInfo info)
    {
        bool due = info.Impulse.Length() > _forceForBreak || VoxelPart.CanBreakByRatio;
        if (due && !IsBroken)
        {
            BreakPart();
        }
        if (_canDamage && VoxelPart.TakeDamage(info))
        {
            _wasDamaged = true;
        }
    }

    #endregion

    #region Break-off

    /// <summary>
    /// Breaks the part off the figure once: listeners hear of it first (parts that hang only on this one follow),
    /// then the part becomes a free body under the level, its joints go, and it is pushed away in the next frame.
    /// </summary>
    public void BreakPart()
    {
        if (!_canBrake || IsBroken)
        {
            return;
        }
        IsBroken = true;
        _connectionLost.Raise(this);
        _collisionMask = _brokenLayerMask;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        Transform? root = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel?.SpawnObjectsRoot : null;
        Transform.SetParent(root, worldPositionStays: true);
        Vector3 direction = _connectedParts.Count > 0 ? _connectedDirection : _lastImpulse;
        _pushPending = true;
        _pushFrame = Time.FrameCount;
        _pushPosition = position;
        _pushRotation = rotation;
        _pushImpulse = direction * _afterDisconnectForce;
        if (Rigidbody != null)
        {
            Rigidbody.IsKinematic = false;
        }
        for (int i = 0; i < Joints.Length; i++)
        {
            if (Joints[i].Exists())
            {
                SceneObject.Destroy(Joints[i]);
            }
        }
        Dispose();
    }

    protected override void Update()
    {
        if (_pushPending && Time.FrameCount > _pushFrame)
        {
            _pushPending = false;
            PushAway(_pushPosition, _pushRotation, _pushImpulse);
        }
    }

    private void PushAway(Vector3 position, Quaternion rotation, Vector3 impulse)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Rigidbody? body = Rigidbody;
        if (body != null && body.IsAlive)
        {
            body.Velocity = Vector3.Zero;
            body.AddForce(impulse, ForceMode.Impulse);
        }
    }

    /// <summary>The voxel part's full break: the part breaks off.</summary>
    public void PartOnOnBreak() => BreakPart();

    /// <summary>A part this one hangs on broke off; when all of them have, this one follows.</summary>
    public void OnOnConnectionLost(DestructibleObstaclePart part)
    {
        _disconnectedPartsCount++;
        if (_connectedParts.Count > 0 && _disconnectedPartsCount >= _connectedParts.Count)
        {
            BreakPart();
        }
    }

    public void OnJointBreak(float breakForce) => BreakPart();

    #endregion
}
