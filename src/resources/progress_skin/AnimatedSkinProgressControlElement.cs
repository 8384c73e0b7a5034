using Engine.Core;

/// <summary>
/// A step of a screen's element sequence (the win screen's) that adds progress to the screen's progress-skin bar
/// and, when that completes the skin, holds back the rest of the sequence until its popup was dealt with.
/// </summary>
public class AnimatedSkinProgressControlElement : AnimatedScreenControlElement
{
    [Serialized]
    internal ProgressSkinUiController? _skinUiController;

    [Serialized]
    internal float _delayToShowScreen;

    [Serialized]
    internal bool _isWaitSkin;

    private Action? _onCompleteFilling;
    private Action? _showProgress;
    private Action? _progressShown;
    private Routine? _delay;

    public bool IsWaitSkin => _isWaitSkin;

    /// <summary>Not counted as shown while a completed skin waits for its popup.</summary>
    public override bool CanShown => !_isWaitSkin && base.CanShown;

    public override void FinishShow()
    {
        base.FinishShow();
        if (_skinUiController == null || _skinUiController.IsCollected)
        {
            return;
        }
        _skinUiController.AddProgress();
        if (_skinUiController.IsTargetCompleted)
        {
            _isWaitSkin = true;
            _skinUiController.OnCompleteFilling += _onCompleteFilling ??= CompleteFilling;
        }
    }

    public override void Hide()
    {
        base.Hide();
        _isWaitSkin = false;
        Unsubscribe();
        _delay?.Stop();
        _delay = null;
    }

    private void CompleteFilling()
    {
        Unsubscribe();
        _delay = DelayManager.Instance.ExecuteInTimeUnscaled(_delayToShowScreen, _showProgress ??= ShowProgress);
    }

    private void ShowProgress()
    {
        _delay = null;
        _skinUiController?.ShowProgress(_progressShown ??= ProgressShown);
    }

    private void ProgressShown()
    {
        _isWaitSkin = false;
        TryInvokeShowEvent();
    }

    private void Unsubscribe()
    {
        if (_skinUiController != null && _onCompleteFilling != null)
        {
            _skinUiController.OnCompleteFilling -= _onCompleteFilling;
        }
    }
}
