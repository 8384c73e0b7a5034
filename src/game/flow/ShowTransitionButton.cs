using Engine.Core;
using Engine.UI;

/// <summary>
/// A button of a screen that goes to a state behind the transition cover (the game screen's way to the menu
/// screen): the UI is blocked until the state's screen is up.
/// </summary>
public class ShowTransitionButton : Component, IScreenComponent
{
    [Serialized] internal Button? _button;
    [Serialized] internal GameState _nextState = GameState.Menu;

    private Action? _onClick;

    public GameState NextState => _nextState;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        _button ??= GetComponent<Button>();
        if (_button != null)
        {
            _button.OnClick.RemoveListener(_onClick ??= OnClick);
            _button.OnClick.AddListener(_onClick);
        }
    }

    public void Hide()
    {
        if (_button != null && _onClick != null)
        {
            _button.OnClick.RemoveListener(_onClick);
        }
    }

    private void OnClick()
    {
        LocalGameStateManager? states = GameStateManager.SpecificInstance<LocalGameStateManager>();
        if (states == null)
        {
            return;
        }
        ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        states.ShowTransition(_nextState);
    }
}
