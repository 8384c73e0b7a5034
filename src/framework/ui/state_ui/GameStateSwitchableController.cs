/// <summary>Shows exactly those of its parts whose list holds the current game state, while its screen shows.</summary>
public class GameStateSwitchableController : StateSwitchableControllerBase<GameState, GameStateSwitchableUiElement>
{
    private Action<GameState>? _onStateChanged;

    public override void Show()
    {
        GameStateManager? states = GameStateManager.Instance;
        if (states == null)
        {
            return;
        }
        states.OnGameStateChanged += _onStateChanged ??= ApplyState;
        ApplyState(states.GameState);
    }

    public override void Hide()
    {
        if (_onStateChanged != null && GameStateManager.HasInstance && GameStateManager.Instance != null)
        {
            GameStateManager.Instance.OnGameStateChanged -= _onStateChanged;
        }
    }
}
