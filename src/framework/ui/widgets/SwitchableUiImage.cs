using Engine.Core;
using Engine.UI;

/// <summary>Answers whether a switchable's state is on.</summary>
public delegate bool IsActive();

/// <summary>
/// A screen part that pairs a button with a switchable: after each click (and at each show) the switchable shows
/// the state that its delegate reports.
/// </summary>
public class SwitchableUiImage : Component, IScreenComponent
{
    [Serialized, Required]
    internal Button _button = null!;

    [Serialized]
    internal SwitchableUiElementBase? _switchableUiElement;

    private Action? _clickCallback;
    private IsActive? _activeDelegate;
    private Action? _onClick;

    /// <summary>Stores the click callback and the state delegate (either may be null).</summary>
    public void Initialize(Action? clickCallback, IsActive? activeDelegate)
    {
        _clickCallback = clickCallback;
        _activeDelegate = activeDelegate;
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Create()
    {
    }

    public virtual void Show()
    {
        Refresh();
        _button.OnClick.AddListener(_onClick ??= OnClick);
    }

    public virtual void Hide()
    {
        if (_onClick != null)
        {
            _button.OnClick.RemoveListener(_onClick);
        }
    }

    /// <summary>Shows the state the delegate reports; nothing without a delegate.</summary>
    public void Refresh()
    {
        if (_activeDelegate != null)
        {
            Refresh(_activeDelegate());
        }
    }

    public virtual void Refresh(bool isActive) => _switchableUiElement?.SwitchActivity(isActive);

    public virtual void OnValidate() => _button ??= GetComponent<Button>()!;

    private void OnClick()
    {
        _clickCallback?.Invoke();
        Refresh();
    }
}
