/// <summary>
/// Shows exactly those of its parts whose list holds the state of the current level, while its screen shows; a
/// disposed level is let go (its parts keep their last state).
/// </summary>
public class LevelStateSwitchableController : StateSwitchableControllerBase<CommonLevelState, LevelStateSwitchableUiElement>
{
    private CommonLevelsManager? _levelsManager;
    private CommonLevel? _level;
    private Action<CommonLevelState>? _onLevelStateChanged;
    private Action? _onLevelDisposed;

    public CommonLevel? Level => _level;

    public override void Create()
    {
        base.Create();
        _levelsManager = CommonLevelsManager.Instance;
    }

    public override void Show()
    {
        CommonLevel? level = (_levelsManager ??= CommonLevelsManager.Instance).CurrentLevel;
        if (level == null || !level.IsAlive)
        {
            return;
        }
        _level = level;
        level.OnLevelStateChanged += _onLevelStateChanged ??= ApplyState;
        level.OnLevelDisposed += _onLevelDisposed ??= LevelOnLevelDisposed;
        ApplyState(level.CurrentState);
    }

    public override void Hide() => Release();

    private void LevelOnLevelDisposed() => Release();

    private void Release()
    {
        if (_level != null)
        {
            _level.OnLevelStateChanged -= _onLevelStateChanged;
            _level.OnLevelDisposed -= _onLevelDisposed;
        }
        _level = null;
    }
}
