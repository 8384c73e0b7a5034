using Engine.Core;
using Engine.UI;

namespace Marketing;

/// <summary>
/// The widget of one marketing command: a label, an optional apply button and a text value. Each click of the
/// apply button raises <see cref="OnApplied"/>.
/// </summary>
public abstract class UiElementBase : Component
{
    [Serialized]
    internal Text? _label;

    [Serialized]
    internal Button? _applyButton;

    private Action? _applyClicked;
    private Action? _onApplied;
    private bool _hooked;

    /// <summary>
    /// Raised when the widget applies its value. Subscribing hooks the widget's controls, so a widget made under an
    /// inactive panel (not yet awake) applies as soon as it is bound.
    /// </summary>
    public event Action? OnApplied
    {
        add
        {
            HookControls();
            _onApplied += value;
        }
        remove => _onApplied -= value;
    }

    /// <summary>The label's text.</summary>
    public string Label
    {
        set
        {
            if (_label != null)
            {
                _label.Value = value;
            }
        }
    }

    /// <summary>The widget's value as text.</summary>
    public abstract string Value { get; set; }

    protected override void Awake() => HookControls();

    protected override void OnDestroy()
    {
        if (_hooked)
        {
            UnhookControls();
        }
    }

    /// <summary>Listens to the widget's controls once: each click of the apply button applies.</summary>
    protected void HookControls()
    {
        if (_hooked)
        {
            return;
        }
        _hooked = true;
        OnHookControls();
    }

    protected virtual void OnHookControls()
    {
        if (_applyButton != null)
        {
            _applyClicked ??= RaiseApplied;
            _applyButton.OnClick.AddListener(_applyClicked);
        }
    }

    protected virtual void UnhookControls()
    {
        if (_applyButton != null && _applyClicked != null)
        {
            _applyButton.OnClick.RemoveListener(_applyClicked);
        }
    }

    protected void RaiseApplied() => _onApplied?.Invoke();
}
