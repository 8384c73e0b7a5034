using Engine.Core;
using Engine.Physics;

/// <summary>The weapon's link to the fighter holding it.</summary>
public partial class WeaponBase
{
    /// <summary>The fighter holding the weapon (found above the weapon when the holder's controller did not set it).</summary>
    public CharacterBase? Character { get; set; }

    /// <summary>The holder's weapon controller.</summary>
    public CharacterWeaponController? WeaponController { get; set; }

    /// <summary>A fixed joint to the holder's fore-arm body; a weapon without a holder stays where it was placed.</summary>
    private void AttachToHolder()
    {
        WeaponController ??= GetComponentInParent<CharacterWeaponController>();
        Character ??= WeaponController?.Character ?? GetComponentInParent<CharacterBase>();
        Rigidbody? foreArm = WeaponController?.ForeArmRigidbody;
        if (foreArm == null || GetComponent<Rigidbody>() == null)
        {
            return;
        }
        // The joint a pooled copy made when its pool filled, else a new one.
        _joint ??= SceneObject.AddComponent<FixedJoint>();
        _joint.ConnectedBody = foreArm;
        _joint.Enabled = true;
    }

    /// <summary>A copy made active (its pool filling at the level's set-up) makes its joint then, switched off until it is held.</summary>
    protected override void Awake()
    {
        if (_joint == null && GetComponent<Rigidbody>() != null)
        {
            _joint = SceneObject.AddComponent(new FixedJoint { Enabled = false });
        }
    }

    private void RemoveFromHolder() => WeaponController?.RemoveCurrentWeapon();
}
