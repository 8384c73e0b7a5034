/*
 * Scales an element in after a delay and holds back its shown report until the scaling ends.
 * TryFinishStartShow calls Show once no awaited elements remain; Show schedules StartScale, whose
 * tween ends in OnScaled. The _isPlaying flag spans that whole path and keeps CanShown false,
 * while Hide cancels the pending stage and clears it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>
/// A control element that becomes visible at its start scale, scales in after a real-time delay, and reports
/// <see cref="ScreenControlElementBase.OnShown"/> only when the scale tween has completed, so elements waiting for
/// it start after the scale-in.
/// </summary>
public class TweenScaleScreenControlElement : ScreenControlElementBase
{
    [Serialized]
    internal float _delay;

    [Serialized]
    internal float _additionalShowDelay;

    [Serialized]
    internal float _startValue;

    [Serialized]
    internal float _endValue = 1f;

    [Serialized]
    internal AnimationCurve _showCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [Serialized]
    internal float _showDuration;

    /// <summary>
    /// Applies to the scale tween only; the delay before it runs on unscaled time regardless.
    /// </summary>
    [Serialized]
    internal bool _shouldIgnoreTimeScale = true;

    private Tween? _tweener;
    private Routine? _delayRoutine;
    private bool _isSkipWaitElements;
    private bool _isPlaying;
    private Action? _startScale;
    private Action? _onScaled;

    public AnimationCurve ShowCurve => _showCurve;

    public override bool CanShown => CanShow && !_isPlaying;

    public override void TryFinishStartShow()
    {
        if (_waitTargetCount <= 0)
        {
            // True when wait elements are configured but none is pending, which makes Show add the
            // extra delay.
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
        // Set before the base call so that CanShown is already false while the base shows the
        // element.
        _isPlaying = true;
        base.Show();
        Transform.LocalScale = new Vector3(_startValue);
        DelayManager.Instance.StopExecuter(_delayRoutine);
        // With _delay 0.2 and _additionalShowDelay 0.3, the wait is 0.5 if the flag is set, else
        // 0.2.
        float delay = _delay + (_isSkipWaitElements ? _additionalShowDelay : 0f);
        _delayRoutine = DelayManager.Instance.ExecuteInTimeUnscaled(delay, _startScale ??= StartScale);
    }

    public override void Hide()
    {
        base.Hide();
        DelayManager.Instance.StopExecuter(_delayRoutine);
        _delayRoutine = null;
        _tweener?.Kill();
        _tweener = null;
        _isPlaying = false;
    }

    private void StartScale()
    {
        _delayRoutine = null;
        _tweener?.Kill();
        Transform t = Transform;
        _tweener = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(_endValue), _showDuration)
            .SetEase(_showCurve)
            .SetUpdate(_shouldIgnoreTimeScale)
            .SetTarget(t)
            .OnComplete(_onScaled ??= OnScaled);
    }

    private void OnScaled()
    {
        _tweener = null;
        // Must be cleared before TryInvokeShowEvent, because CanShown stays false while it is set.
        _isPlaying = false;
        TryInvokeShowEvent();
    }
}
