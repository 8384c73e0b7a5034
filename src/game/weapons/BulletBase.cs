using System.Numerics;
using Engine.Core;
using BreakableObjects;
using Engine.Physics;

/// <summary>
/// A bullet: flies straight at its speed, casting a ray ahead of itself every physics step over at least the
/// distance it is about to travel (so that no thin part between two steps is skipped), hurts what it meets and
/// disappears on its first ray hit or after its destroy delay. Breakable objects it passes through break.
/// Bullets are pooled: a shot takes one from the pool and a bullet that goes returns to it, so firing allocates
/// nothing once the pool holds as many as fly at once.
/// </summary>
public partial class BulletBase : Component, IFullInititable, ITriggerEnterHandler
{
    private const float MinDirectionLength = 0.00001f;

    /// <summary>Units per scaled second.</summary>
    [Serialized] internal float _speed = 30f;

    /// <summary>Length of the look-ahead ray (the step's travel is used when longer).</summary>
    [Serialized] internal float _raycastDistance = 0.3f;

    /// <summary>Scaled seconds until the bullet goes by itself.</summary>
    [Serialized] internal float _destroyDelay = 10f;

    /// <summary>What the bullet hits.</summary>
    [Serialized] internal int _hitLayers = Physics.DefaultRaycastLayers;

    /// <summary>Idle copies of this bullet the level keeps ready (see <see cref="PreloadPool"/>); 0: none.</summary>
    [Serialized] internal int _poolSize;

    [Serialized] internal EffectSpawner? _hitEffect;
    [Serialized] internal AudioSystemUnit? _hitSound;

    private bool _isActive;
    private bool _isDestroyed;
    private RaycastHit _hit;
    private float _age;

    public bool IsActive => _isActive;

    public bool IsDestroyed => _isDestroyed;

    /// <summary>The last ray hit.</summary>
    public RaycastHit LastHit => _hit;

    /// <summary>
    /// Called on the template when a level with its weapons is set up: tops its pool up to <see cref="_poolSize"/>
    /// idle copies, as many as can fly at once, so that no shot of the fight makes a bullet.
    /// </summary>
    public virtual void PreloadPool()
    {
        if (_poolSize > 0)
        {
            PoolUtils.Initialize(new PoolPreloadInfo<BulletBase> { PoolObject = this, Config = new PoolPreloadConfig(PoolPreloadType.CountCheck, _poolSize) });
        }
    }

    /// <summary>Starts the flight (also of a bullet taken again from the pool).</summary>
    public virtual void Initialize()
    {
        _isActive = true;
        _isDestroyed = false;
        _hit = default;
        _age = 0f;
    }

    public virtual void Dispose()
    {
        _isActive = false;
        // The point stays readable; the colliders and bodies of the fight it came from are not kept by an idle bullet.
        _hit.Collider = null!;
        _damageInfo.DamagedRigidbody = null;
    }

    protected override void FixedUpdate()
    {
        if (!_isActive)
        {
            return;
        }
        _age += Time.DeltaTime;
        if (_age >= _destroyDelay)
        {
            DestroyBullet();
            return;
        }
        float step = _speed * Time.DeltaTime;
        if (Raycast(Math.Max(_raycastDistance, step)))
        {
            return;
        }
        Transform.Position += Transform.Forward * step;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_isActive || !LayerUtills.Contains(_hitLayers, other.SceneObject.Layer))
        {
            return;
        }
        // A trigger contact hurts or breaks what it enters, and the bullet flies on.
        if (TryDamagePart(other, other.ClosestPoint(Transform.Position)))
        {
            Hit();
            return;
        }
        if (other.SceneObject.Layer == BreakableLayer && other.GetComponent<BreakableObject>() is { } breakable)
        {
            breakable.TriggerBreak();
            Hit();
        }
    }

    /// <summary>Casts the look-ahead ray; on a hit, hurts or breaks what it met and the bullet goes. Returns whether it hit.</summary>
    private bool Raycast(float distance)
    {
        Vector3 forward = Transform.Forward;
        if (!Physics.Raycast(Transform.Position, forward, out _hit, distance, _hitLayers, QueryTriggerInteraction.Ignore))
        {
            return false;
        }
        if (!TryDamagePart(_hit.Collider, _hit.Point) && _hit.SceneObject!.Layer == BreakableLayer)
        {
            _hit.Collider.GetComponent<BreakableObject>()?.TriggerBreak();
        }
        Hit();
        DestroyBullet();
        return true;
    }

    private static int BreakableLayer => LayersNames.Breakable.Index;

    /// <summary>Plays the hit sound unless the level has finished.</summary>
    protected void Hit()
    {
        if (_hitSound != null && !WeaponLevel.IsFinished)
        {
            SfxAudioSystem.Instance.Play(_hitSound);
        }
    }

    /// <summary>Ends the bullet once: its hit effect, its disposal, and back to the pool.</summary>
    public void DestroyBullet()
    {
        if (_isDestroyed)
        {
            return;
        }
        _isDestroyed = true;
        if (_hitEffect != null)
        {
            EffectsUtils.Spawn(_hitEffect);
        }
        Dispose();
        PoolUtils.ReturnObject(this);
    }

    /// <summary>The bullet's forward for a direction, or zero when the direction has no length.</summary>
    protected static Vector3 SafeNormalize(Vector3 direction)
    {
        float length = direction.Length();
        return length > MinDirectionLength ? direction / length : Vector3.Zero;
    }
}
