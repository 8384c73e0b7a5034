using Engine.Core;

/// <summary>
/// The screen of a won level: it pays the win's coins (its reward component), fills the progress towards the
/// next sets skin and asks for a rating unless this win completes the skin; the progress popup's end goes on to
/// the next level at once.
/// </summary>
public class FinishWinScreen : FinishScreenBase
{
    [Serialized] internal SceneObjectsSwitcher _fatalitySwitcher = new();
    [Serialized] internal ProgressSkinUiController? _progressSkinUiController;

    private Action? _hideControls;
    private Action? _goNextNow;

    public override void Show()
    {
        base.Show();
        if (_progressSkinUiController == null || !_progressSkinUiController.IsNextFillIsFinal)
        {
            RateManager.Instance.TryShowRatePopup();
        }
        Level? level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel as Level : null;
        _fatalitySwitcher.SwitchActivity(level != null && level.LevelFinishController.IsFatalityCompleted);
        if (_progressSkinUiController != null)
        {
            _progressSkinUiController.OnShowProgressScreen += _hideControls ??= HideControlElements;
            _progressSkinUiController.OnProgressScreenCompleted += _goNextNow ??= GoNext;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_progressSkinUiController != null)
        {
            _progressSkinUiController.OnShowProgressScreen -= _hideControls;
            _progressSkinUiController.OnProgressScreenCompleted -= _goNextNow;
        }
        ScreensManager screens = ScreensManager.Instance;
        for (int i = 0; i < screens.ExistedScreens.Count; i++)
        {
            if (screens.ExistedScreens[i] is CommonProgressSkinScreen popup)
            {
                screens.HidePopup(popup, new ScreenBaseHideInfo { ShouldHideWithAnimation = false });
            }
        }
    }
}
