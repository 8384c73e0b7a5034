using Engine.Core;
using Engine.UI;

namespace Marketing;

/// <summary>
/// An on/off widget: its value is "True" or "False"; setting it sets the toggle and applies. Every change of the
/// toggle applies as well.
/// </summary>
public class ToggleUiElement : UiElementBase
{
    [Serialized]
    internal Toggle? _toggle;

    private Action<bool>? _toggleChanged;

    public override string Value
    {
        get => _toggle != null && _toggle.IsOn ? bool.TrueString : bool.FalseString;
        set
        {
            if (_toggle == null)
            {
                return;
            }
            bool isOn = bool.TryParse(value, out bool parsed) && parsed;
            // Set silently, then apply once: a change through the toggle's own event would apply twice.
            _toggle.SetIsOnWithoutNotify(isOn);
            RaiseApplied();
        }
    }

    protected override void OnHookControls()
    {
        base.OnHookControls();
        if (_toggle != null)
        {
            _toggleChanged ??= ToggleChanged;
            _toggle.OnValueChanged.AddListener(_toggleChanged);
        }
    }

    protected override void UnhookControls()
    {
        base.UnhookControls();
        if (_toggle != null && _toggleChanged != null)
        {
            _toggle.OnValueChanged.RemoveListener(_toggleChanged);
        }
    }

    private void ToggleChanged(bool _) => RaiseApplied();
}
