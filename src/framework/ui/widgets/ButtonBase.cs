using Engine.Core;
using Engine.UI;

/// <summary>
/// The base of every button: a screen part whose click handler is wired only between its screen's show and hide.
/// Every click the engine's button reports meanwhile runs <see cref="Click"/> (the most derived override), which
/// raises <see cref="OnClickedEvent"/>; kinds add their own step after the base.
/// </summary>
public class ButtonBase : Component, IScreenComponent
{
    [Serialized]
    internal Button? _button;

    private Action? _click;

    /// <summary>Raised on every click while the screen is shown.</summary>
    public event Action? OnClickedEvent;

    public Button? Button => _button;

    public virtual float Order => 0f;

    /// <summary>Takes the button of its own object when none is set.</summary>
    public virtual void Create() => _button ??= GetComponent<Button>();

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Show()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(_click ??= Click);
    }

    public virtual void Hide()
    {
        if (_click != null)
        {
            _button?.OnClick.RemoveListener(_click);
        }
    }

    public virtual void Click() => OnClickedEvent?.Invoke();

    public virtual void OnValidate() => _button ??= GetComponent<Button>();
}
