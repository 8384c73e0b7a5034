using Engine.Core;
using Engine.Physics;
using TapticPlugin;

/// <summary>
/// A weapon in a fighter's hand, held there by a fixed joint; it works by itself. The holder's weapon
/// controller makes it from its settings, calls <see cref="Initialize"/>, and <see cref="Break"/> when it is
/// dropped: the weapon then lies in the level as a physics object.
/// </summary>
public partial class WeaponBase : Component, IFullInititable, ITriggerEnterHandler
{
    [Serialized] internal WeaponType _weaponType;

    /// <summary>The weapon's collider: a trigger while held, solid once dropped.</summary>
    [Serialized] internal Collider? _collider;

    internal FixedJoint? _joint;

    /// <summary>The settings the weapon was made from.</summary>
    public WeaponSettings? WeaponSettings { get; set; }

    public WeaponType WeaponType => _weaponType;

    /// <summary>Fixes the weapon to the holder's fore-arm.</summary>
    public virtual void Initialize() => AttachToHolder();

    /// <summary>Called on the template when a level offering the weapon is set up: fills the pools its shots take from.</summary>
    public virtual void PreloadPools()
    {
    }

    /// <summary>Tells the holder that it holds no weapon any more.</summary>
    public virtual void Dispose() => RemoveFromHolder();

    /// <summary>The drop: the weapon's own disposal, the joint goes, and the collider becomes solid.</summary>
    public void Break()
    {
        Dispose();
        if (_joint != null)
        {
            SceneObject.Destroy(_joint);
            _joint = null;
        }
        if (_collider != null)
        {
            _collider.IsTrigger = false;
        }
    }

    protected override void Update() => OnFrame();

    public void OnTriggerEnter(Collider other) => OnTriggerContact(other);

    /// <summary>Every frame while the weapon is active; empty here.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>A collider touched the weapon's trigger; nothing here.</summary>
    protected virtual void OnTriggerContact(Collider other)
    {
    }

    /// <summary>Plays a sound unless the level has finished.</summary>
    protected static void PlaySound(AudioSystemUnit? sound)
    {
        if (sound != null && !WeaponLevel.IsFinished)
        {
            SfxAudioSystem.Instance.Play(sound);
        }
    }

    /// <summary>Makes one shot: a bullet of the template from the pool at the muzzle, under the level's spawn root, initialised.</summary>
    protected static BulletBase? SpawnBullet(BulletBase? template, Transform? muzzle, ImpactFeedback feedback, AudioSystemUnit? sound)
    {
        if (template == null || muzzle == null)
        {
            return null;
        }
        BulletBase? bullet = PoolUtils.GetFromPool(template, muzzle.Position, muzzle.Rotation, WeaponLevel.SpawnRoot);
        if (bullet == null)
        {
            return null;
        }
        bullet.Initialize();
        if (!WeaponLevel.IsFinished)
        {
            if (sound != null)
            {
                SfxAudioSystem.Instance.Play(sound);
            }
            TapticManager.Instance.Impact(feedback);
        }
        return bullet;
    }
}
