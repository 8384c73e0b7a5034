/*
 * Show attaches OnClick to the button and Hide removes it, so clicks count only in between; a
 * click writes _switchState to the GameStateManager, or does nothing without one.
 */
using Engine.Core;
using Engine.UI;

/// <summary>A button that switches the game state while its screen shows.</summary>
public class ChangeGameStateButton : Component, IScreenComponent
{
    [Serialized]
    internal Button? _button;

    [Serialized]
    internal GameState _switchState;

    private Action? _onClick;

    public GameState SwitchState => _switchState;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        // An unassigned button is looked up on the same object; if none is found, the component
        // does nothing.
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(_onClick ??= OnClick);
    }

    public void Hide()
    {
        if (_onClick != null)
        {
            _button?.OnClick.RemoveListener(_onClick);
        }
    }

    public void OnValidate() => _button ??= GetComponent<Button>();

    private void OnClick()
    {
        GameStateManager? states = GameStateManager.Instance;
        if (states != null)
        {
            states.GameState = _switchState;
        }
    }
}
