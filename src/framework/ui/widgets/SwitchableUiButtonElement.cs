/*
 * Turns the on/off state, already adjusted by the base's inverse flag, into one change on a
 * button, chosen by a serialized mode.
 */
using Engine.Core;
using Engine.UI;

/// <summary>Switches a button's component, its interactable flag or its object, by <see cref="SwitchType"/>.</summary>
public class SwitchableUiButtonElement : SwitchableUiElementBase
{
    public enum SwitchType
    {
        None = 0,
        Enabling = 1,
        Interactable = 2,
        Activity = 3,
    }

    [Serialized]
    internal Button? _button;

    [Serialized]
    internal SwitchType _switchType;

    protected override void SetActivity(bool isActive)
    {
        if (_button == null)
        {
            return;
        }
        // None, the default, matches no case and leaves the button untouched.
        switch (_switchType)
        {
            case SwitchType.Enabling:
                _button.Enabled = isActive;
                break;
            case SwitchType.Interactable:
                _button.Interactable = isActive;
                break;
            case SwitchType.Activity:
                // Switches the whole scene object, not just the button component as Enabling does.
                _button.SceneObject.SetActive(isActive);
                break;
        }
    }

    /// <summary>
    /// Looks the button up only while the field is null, so an assigned one is kept.
    /// </summary>
    public override void OnValidate() => _button ??= GetComponent<Button>();
}
