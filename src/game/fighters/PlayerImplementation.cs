/*
 * Ties the player's fighter to the finger input, the current level's finish event and the saved
 * player name. Initialize subscribes to the level and the statistics manager and shows the name
 * once; Dispose removes both subscriptions. The level is the one current when Initialize runs.
 */
using Engine.Core;

/// <summary>The player's side of a fighter: steered by the finger, named with the saved player name, smiling on a win.</summary>
public class PlayerImplementation : CharacterImplementation
{
    [Serialized]
    internal Transform? _cameraTarget;

    [Serialized]
    internal PlayerInputController? _playerInputController;

    private CommonLevel? _level;
    private Action<CommonLevelFinishInfo>? _onFinished;
    private Action? _onNameChanged;

    /// <summary>What the fight camera follows.</summary>
    public Transform? CameraTarget => _cameraTarget;

    public PlayerInputController? InputController => _playerInputController;

    public override void Initialize()
    {
        base.Initialize();
        _playerInputController?.Initialize();
        _level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
        if (_level != null)
        {
            // The delegate is kept in a field, so Dispose can remove it and a later Initialize
            // reuses it.
            _level.OnLevelFinished += _onFinished ??= LevelFinished;
        }
        StatisticsManager.Instance.OnPlayerNameChanged += _onNameChanged ??= ShowName;
        // The event only reports later changes, so the present name is shown here.
        ShowName();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_onNameChanged != null && StatisticsManager.HasInstance)
        {
            StatisticsManager.Instance.OnPlayerNameChanged -= _onNameChanged;
        }
        _playerInputController?.Dispose();
        // Unsubscribes from the remembered level, since the manager's current one may differ by
        // now.
        if (_level != null && _onFinished != null)
        {
            _level.OnLevelFinished -= _onFinished;
        }
        _level = null;
    }

    private void LevelFinished(CommonLevelFinishInfo info)
    {
        if (info.IsWin)
        {
            Character.FaceController?.RefreshFace(FaceType.Win);
        }
    }

    private void ShowName() => Character.CoutryUi?.Initialize(new CharacterCountryInfo(CommonStatisticsManagerData.PlayerName.Value ?? "", null));
}
