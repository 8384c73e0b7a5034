using System.Collections;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// A control element that shows after a real-time delay with the animator trigger "Show", and on hide plays the
/// trigger "Hide" and keeps its visibility until the hide's duration has passed. An element that has elements to
/// wait for, none of which had to be awaited, waits <see cref="_additionalShowDelay"/> more.
/// </summary>
public class AnimatedScreenControlElement : ScreenControlElementBase
{
    [Serialized]
    internal float _showDelay;

    [Serialized]
    internal float _additionalShowDelay;

    [Serialized]
    internal Animator? _animator;

    [Serialized]
    internal float _hideStartDelay;

    [Serialized]
    internal float _hideDuration;

    private Routine? hideRoutine;
    private Routine? showRoutine;
    private bool _isSkipWaitElements;
    private Action? _finishDelayedShow;

    public override void TryFinishStartShow()
    {
        if (_waitTargetCount <= 0)
        {
            _isSkipWaitElements = _waitElements.Length > 0;
            Show();
        }
        else
        {
            _isSkipWaitElements = false;
        }
    }

    public override void Show()
    {
        StopRoutines();
        float delay = _showDelay + (_isSkipWaitElements ? _additionalShowDelay : 0f);
        showRoutine = DelayManager.Instance.ExecuteInTimeUnscaled(delay, _finishDelayedShow ??= FinishDelayedShow);
    }

    public override void Hide()
    {
        StopRoutines();
        hideRoutine = DelayManager.Instance.ExecuteRoutine(HideRoutine());
    }

    /// <summary>Sets the animator trigger "Show".</summary>
    public virtual void FinishShow() => _animator?.SetTrigger(ScreenBase.ShowTrigger);

    private void FinishDelayedShow()
    {
        FinishShow();
        base.Show();
    }

    private IEnumerator HideRoutine()
    {
        yield return new WaitRealSeconds(_hideStartDelay);
        _animator?.SetTrigger(ScreenBase.HideTrigger);
        yield return new WaitRealSeconds(_hideDuration);
        base.Hide();
    }

    private void StopRoutines()
    {
        DelayManager.Instance.StopExecuter(showRoutine);
        DelayManager.Instance.StopExecuter(hideRoutine);
        showRoutine = null;
        hideRoutine = null;
    }
}
