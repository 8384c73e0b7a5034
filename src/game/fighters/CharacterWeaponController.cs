using Engine.Core;
using Engine.Physics;

/// <summary>
/// The fighter's weapon holder: takes one weapon at a time (none once the hand is lost), puts it under the weapon
/// root at the spawn point, and drops it when the hand breaks off. A rifle raises the fighter's rifle event both
/// ways.
/// </summary>
public class CharacterWeaponController : Component
{
    [Serialized, Required] internal CharacterBase _character = null!;
    [Serialized, Required] internal Transform _weaponRoot = null!;
    [Serialized] internal Transform? _spawnWeaponPoint;
    [Serialized] internal Rigidbody? _foreArmRigidbody;
    [Serialized] internal Rigidbody? _armRigidbody;
    [Serialized] internal ConfigurableJoint? _armJoint;
    [Serialized] internal ConfigurableJoint? _foreArmJoint;
    [Serialized, Required] internal DestructibleObstaclePart _weaponHand = null!;

    private bool _hasHand = true;
    private WeaponBase? _currentWeapon;
    private DestructibleObstaclePart? _subscribedHand;
    private Action<DestructibleObstaclePart>? _onHandLost;

    public CharacterBase Character => _character;

    public Rigidbody? ForeArmRigidbody => _foreArmRigidbody;

    public Rigidbody? ArmRigidbody => _armRigidbody;

    public ConfigurableJoint? ArmJoint => _armJoint;

    public ConfigurableJoint? ForeArmJoint => _foreArmJoint;

    public bool HasHand => _hasHand;

    public WeaponBase? CurrentWeapon => _currentWeapon;

    /// <summary>A weapon is held.</summary>
    public bool IsWeapon => _currentWeapon != null && _currentWeapon.IsAlive;

    /// <summary>A weapon of the rifle type is held.</summary>
    public bool IsRifleWeapon => IsWeapon && _currentWeapon!.WeaponType == WeaponType.Rifle;

    public void Initialize()
    {
        _hasHand = true;
        Unsubscribe();
        _onHandLost ??= OnHandLost;
        _weaponHand.OnConnectionLost += _onHandLost;
        _subscribedHand = _weaponHand;
    }

    /// <summary>Takes a weapon; false while one is held or once the hand is lost.</summary>
    public bool SetWeapon(WeaponSettings? settings)
    {
        if (IsWeapon || !_hasHand || settings?.WeaponTemplate == null)
        {
            return false;
        }
        // A copy the level's set-up made ready in the weapon's pool (else a new one), placed in the weapon root as
        // the template would be.
        WeaponBase template = settings.WeaponTemplate;
        WeaponBase? weapon = PoolUtils.GetFromPool(template, _weaponRoot);
        weapon ??= SceneObject.Instantiate(template, _weaponRoot);
        Transform placed = weapon.Transform;
        placed.LocalPosition = _spawnWeaponPoint != null ? _spawnWeaponPoint.LocalPosition : template.Transform.LocalPosition;
        placed.LocalRotation = _spawnWeaponPoint != null ? _spawnWeaponPoint.LocalRotation : template.Transform.LocalRotation;
        placed.LocalScale = template.Transform.LocalScale;
        weapon.WeaponSettings = settings;
        weapon.WeaponController = this;
        weapon.Character = _character;
        _currentWeapon = weapon;
        weapon.Initialize();
        if (weapon.WeaponType == WeaponType.Rifle)
        {
            _character.SwitchRifle(true);
        }
        CharacterAnimatorController animator = _character.AnimatorController;
        if (settings.Animation != null)
        {
            animator.SetAnimation(settings.Animation);
            if (settings.IsLoopAnimation)
            {
                animator.SwitchAvailability(true);
            }
        }
        return true;
    }

    /// <summary>Forgets the held weapon (every weapon's own dispose calls it).</summary>
    public void RemoveCurrentWeapon() => _currentWeapon = null;

    /// <summary>Drops the held weapon as a loose object under the level's spawn root.</summary>
    public void DisconnectWeapon()
    {
        if (!IsWeapon)
        {
            return;
        }
        WeaponBase weapon = _currentWeapon!;
        bool wasRifle = weapon.WeaponType == WeaponType.Rifle;
        Transform? root = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel?.SpawnObjectsRoot : null;
        weapon.Transform.SetParent(root, worldPositionStays: true);
        weapon.Break();
        _currentWeapon = null;
        if (wasRifle)
        {
            _character.SwitchRifle(false);
        }
    }

    /// <summary>Lets the hand go and disposes a held weapon; true when that weapon was a rifle.</summary>
    public bool Dispose()
    {
        Unsubscribe();
        if (!IsWeapon)
        {
            _currentWeapon = null;
            return false;
        }
        bool wasRifle = IsRifleWeapon;
        _character.AnimatorController.SwitchAvailability(false);
        WeaponBase weapon = _currentWeapon!;
        _currentWeapon = null;
        weapon.Dispose();
        return wasRifle;
    }

    private void OnHandLost(DestructibleObstaclePart part)
    {
        _hasHand = false;
        DisconnectWeapon();
    }

    private void Unsubscribe()
    {
        if (_subscribedHand != null && _onHandLost != null)
        {
            _subscribedHand.OnConnectionLost -= _onHandLost;
        }
        _subscribedHand = null;
    }
}
