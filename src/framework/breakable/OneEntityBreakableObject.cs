using System.Numerics;
using BreakableObjects;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Breaks an object whose pieces are already placed in the scene: while it is whole the pieces are held kinematic
/// under its alive look; the break (once) releases them with random forces, plays its impact and effect, and
/// destroys the object after a while. Collisions and triggers of its collision entity can break it when allowed.
/// </summary>
public class OneEntityBreakableObject : Component
{
    [Serialized] internal GameImpactInfo _breakImpact = new();
    [Serialized] internal float _explosiveForce = 350f;
    [Serialized] internal float _durability = 5f;
    [Serialized] internal float _waitForDestroy = 5f;
    [Serialized] internal bool _canCollisionBreak;
    [Serialized] internal List<Rigidbody> _fragments = new();
    [Serialized] internal SceneObjectsSwitcher _aliveSwitcher = new();
    [Serialized] internal CommonCollisionEntity? _mainCollisionEntity;
    [Serialized] internal EffectSpawner? _breakEffect;

    private bool _isBroken;
    private Action<Collision>? _onCollision;
    private Action<Collider>? _onTrigger;

    public event Action? OnBeforeBreak;
    public event Action? OnBreak;

    /// <summary>Whether the object may break. Default: true.</summary>
    public bool CanBreak { get; set; } = true;

    /// <summary>Where released pieces are moved; none leaves them where they are.</summary>
    public Transform? FragmentsSpawnRoot { get; set; }

    public bool IsBroken => _isBroken;

    /// <summary>The pieces still held (released ones are taken off by <see cref="BreakRandomFragment"/>).</summary>
    public IReadOnlyList<Rigidbody> Fragments => _fragments;

    protected override void Awake()
    {
        SwitchActivity(true);
        if (_mainCollisionEntity != null)
        {
            _onCollision ??= CollisionEntityOnCollisionEntered;
            _onTrigger ??= CollisionEntityOnTriggerEntered;
            _mainCollisionEntity.CollisionEnteredEvent += _onCollision;
            _mainCollisionEntity.TriggerEnteredEvent += _onTrigger;
        }
    }

    protected override void OnDestroy()
    {
        if (_mainCollisionEntity != null && _onCollision != null)
        {
            _mainCollisionEntity.CollisionEnteredEvent -= _onCollision;
            _mainCollisionEntity.TriggerEnteredEvent -= _onTrigger;
        }
    }

    private void CollisionEntityOnCollisionEntered(Collision collision)
    {
        if (_canCollisionBreak && collision.RelativeVelocity.Length() > _durability)
        {
            TriggerBreak();
        }
    }

    private void CollisionEntityOnTriggerEntered(Collider other)
    {
        if (_canCollisionBreak && _mainCollisionEntity != null && _mainCollisionEntity.Collider.Exists() && _mainCollisionEntity.Collider!.IsTrigger)
        {
            TriggerBreak();
        }
    }

    /// <summary>Breaks the object once, when it may.</summary>
    public void TriggerBreak()
    {
        if (!CanBreak || _isBroken)
        {
            return;
        }
        _isBroken = true;
        SwitchActivity(false);
        OnBeforeBreak?.Invoke();
        Break();
        OnBreak?.Invoke();
    }

    /// <summary>Switches the alive look; switching on also holds every listed piece kinematic.</summary>
    public void SwitchActivity(bool isActive)
    {
        _aliveSwitcher.SwitchActivity(isActive);
        if (!isActive)
        {
            return;
        }
        for (int i = 0; i < _fragments.Count; i++)
        {
            if (_fragments[i].Exists())
            {
                _fragments[i].IsKinematic = true;
            }
        }
    }

    /// <summary>Hides the alive look and releases up to count random pieces, taking them off the list.</summary>
    public void BreakRandomFragment(int count)
    {
        SwitchActivity(false);
        for (int i = 0; i < count && _fragments.Count > 0; i++)
        {
            Rigidbody piece = ListUtills.GetRandomElement(_fragments, out int index);
            _fragments.RemoveAt(index);
            AddForce(piece, _explosiveForce);
        }
    }

    private void Break()
    {
        if (_explosiveForce > 0f)
        {
            AddForce(_explosiveForce, 0);
        }
        else
        {
            for (int i = 0; i < _fragments.Count; i++)
            {
                if (_fragments[i].Exists())
                {
                    _fragments[i].Velocity = Vector3.Zero;
                }
            }
        }
        if (_breakImpact.Impact() && _breakEffect != null)
        {
            EffectsUtils.Spawn(_breakEffect);
        }
        if (_waitForDestroy > 0f)
        {
            SceneObject.Destroy(SceneObject, _waitForDestroy);
        }
    }

    #region Forces

    public void AddForce(Rigidbody rb) => AddForce(rb, _explosiveForce);

    /// <summary>Releases a piece with a random force and torque, each component in [-force, force].</summary>
    public void AddForce(Rigidbody rb, float force)
    {
        (Vector3 push, Vector3 torque) = FragmentForces.Random(force);
        AddForce(rb, push, torque);
    }

    /// <summary>Releases every listed piece from startIndex on with a random force and torque.</summary>
    public void AddForce(float force, int startIndex)
    {
        for (int i = Math.Max(0, startIndex); i < _fragments.Count; i++)
        {
            if (_fragments[i].Exists())
            {
                AddForce(_fragments[i], force);
            }
        }
    }

    /// <summary>Releases a piece with a force of direction × a random factor in [min, max] per axis and a torque of three draws in [-min, max].</summary>
    public void AddForce(Rigidbody rb, Vector3 direction, float minForce, float maxForce)
    {
        (Vector3 force, Vector3 torque) = FragmentForces.Directed(direction, minForce, maxForce);
        AddForce(rb, force, torque);
    }

    /// <summary>Releases a piece (under the spawn root when set, no longer kinematic), then pushes and turns it.</summary>
    public void AddForce(Rigidbody rb, Vector3 force, Vector3 torque)
    {
        if (!rb.Exists())
        {
            return;
        }
        if (FragmentsSpawnRoot != null)
        {
            rb.Transform.SetParent(FragmentsSpawnRoot);
        }
        rb.IsKinematic = false;
        rb.AddForce(force);
        rb.AddTorque(torque);
    }

    #endregion
}
