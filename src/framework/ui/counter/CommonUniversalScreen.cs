using Engine.Core;

/// <summary>
/// The universal screen, shown over the screens listed for it: it holds one currency panel per currency type, so
/// that any screen or popup can fly a reward into the panel of its currency, and it follows the game state while
/// shown (<see cref="GameStateChanged"/>, for the game's own universal screen).
/// </summary>
public partial class CommonUniversalScreen : ScreenBase
{
    [Serialized]
    internal List<CustomCurrencyAnimateInfo> _currencyInfos = new();

    private readonly CommonUniversalScreenShowData _showDataRecord = new() { ShouldShowWithAnimation = true };
    private Action<GameState>? _onGameStateChanged;
    private GameStateManager? _states;

    /// <summary>The record the screen shows itself with.</summary>
    public new virtual CommonUniversalScreenShowData ShowData => _showDataRecord;

    public IReadOnlyList<CustomCurrencyAnimateInfo> CurrencyInfos => _currencyInfos;

    public override void Show()
    {
        bool wasActive = IsActive && !IsHiding;
        Initialize(ShowData);
        base.Show();
        if (wasActive)
        {
            return;
        }
        _states = GameStateManager.Instance;
        if (_states != null)
        {
            _states.OnGameStateChanged += _onGameStateChanged ??= GameStateChanged;
            GameStateChanged(_states.GameState);
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_states != null && _onGameStateChanged != null)
        {
            _states.OnGameStateChanged -= _onGameStateChanged;
        }
        _states = null;
    }

    /// <summary>Called with the current state when shown and with every change while shown; nothing here.</summary>
    public virtual void GameStateChanged(GameState newState)
    {
    }

    /// <summary>
    /// Flies currency into the panel of the type (brought to the front first). Without such a panel nothing flies
    /// and both callbacks run at once, so that a deferred balance refresh or a caller's wait is not lost.
    /// </summary>
    public void PlayCurrencyAnimation(string type, CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
    {
        ScreensManager.Instance.RefreshSiblingIndexes();
        CurrencyUiController? panel = Panel(type);
        if (panel == null)
        {
            Log.Warning("CommonUniversalScreen: no currency panel \"" + type + "\".");
            firstCollideCallback?.Invoke();
            animationCallback?.Invoke();
            return;
        }
        panel.PlayCurrencyAnimation(spawnInfo, animationCallback, firstCollideCallback);
    }

    /// <summary>Bounces the target point of the panel of the type.</summary>
    public void BounceCurrency(string type) => Panel(type)?.Bounce(null, null);

    /// <summary>Shows or hides the panel of the type.</summary>
    public void SwitchPanelActivity(string type, bool isActive) => Panel(type)?.SwitchActivity(isActive);

    /// <summary>The panel of the first entry of the type (ordinal), or null.</summary>
    public CurrencyUiController? Panel(string type)
    {
        for (int i = 0; i < _currencyInfos.Count; i++)
        {
            CustomCurrencyAnimateInfo info = _currencyInfos[i];
            if (info != null && string.Equals(info.Type, type, StringComparison.Ordinal))
            {
                return info.UiController;
            }
        }
        return null;
    }
}
