using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>The tweened preset switch and the size switch.</summary>
public partial class CameraController
{
    private Routine? _switchCompletion;
    private CameraInfo? _switchingTo;
    private Action? _switchCallback;
    private Action? _completeSwitch;
    private Action? _applyPresetSpeeds;
    private Tween? _offsetTween;
    private Tween? _rotationTween;
    private Tween? _followSpeedTween;
    private Tween? _lookSpeedTween;
    private Tween? _sizeTween;

    /// <summary>Whether a switch that is not forced is waiting for its completion.</summary>
    public bool IsSwitching => _switchCompletion is { IsDone: false };

    /// <summary>
    /// Glides to the active preset: the speeds (the preset's, or the custom ones when coming from a listed preset)
    /// apply at once; the offset and the rotation are tweened over the switch duration; after it the switch
    /// callback runs and the preset's own speeds take over.
    /// </summary>
    private void ApplyTweenedSettings(CameraInfo info, Action? switchCallback, Action? setupCallback)
    {
        StopSwitch(killOffset: false);
        float duration = info.switchDuration;
        currentFollowSpeed = info.FollowSpeed;
        currentLookSpeed = info.LookSpeed;
        if (info.SwitchSettings.PrevCameraTypes.Contains(prevCameraType))
        {
            duration = info.SwitchSettings.SwitchDuration;
            currentFollowSpeed = info.SwitchSettings.SwitchFollowSpeed;
            currentLookSpeed = info.SwitchSettings.SwitchLookSpeed;
        }
        if (duration < 0f)
        {
            duration = info.switchDuration;
        }
        setupCallback?.Invoke();
        currentCamera.Orthographic = info.IsOrtographic;

        _offsetTween?.Kill();
        Vector3 endOffset = CalculatePositionOffset(info.PositionOffset, info.SwitchAxis);
        _offsetTween = Tweens.To(() => targetPositionOffset, value => targetPositionOffset = value, endOffset, duration)
            .SetEase(info.SwitchPositionCurve).SetUpdate(info.UseUnscaledSwitch).SetTarget(this);

        Quaternion startRotation = targetRotationOffset;
        Quaternion endRotation = EngineMath.Euler(info.Angle);
        _rotationTween = Tweens.Float(0f, 1f, duration, s => targetRotationOffset = Quaternion.Normalize(Quaternion.Lerp(startRotation, endRotation, s)))
            .SetEase(info.SwitchRotationCurve).SetUpdate(info.UseUnscaledSwitch).SetTarget(this);

        _switchingTo = info;
        _switchCallback = switchCallback;
        if (!Application.IsPlaying)
        {
            // A preview outside play: the switch completes at once, without its callback.
            CompleteSwitch(info);
            return;
        }
        _completeSwitch ??= CompleteSwitchRoutine;
        _switchCompletion = info.UseUnscaledSwitch
            ? DelayManager.Instance.ExecuteInTimeUnscaled(duration, _completeSwitch)
            : DelayManager.Instance.ExecuteInTime(duration, _completeSwitch);
    }

    private void CompleteSwitchRoutine()
    {
        if (_switchingTo != null)
        {
            CompleteSwitch(_switchingTo);
        }
        _switchCompletion = null;
        Action? callback = _switchCallback;
        _switchCallback = null;
        callback?.Invoke();
    }

    /// <summary>The preset's own speeds take over: one frame later, or gliding over the preset's glide time.</summary>
    private void CompleteSwitch(CameraInfo info)
    {
        if (MathUtils.IsEquals(info.SmoothSpeedsChangeDurationAfterSwitch, 0f))
        {
            _applyPresetSpeeds ??= ApplyPresetSpeeds;
            if (Application.IsPlaying)
            {
                DelayManager.Instance.ExecuteInOneFrame(_applyPresetSpeeds);
            }
            else
            {
                ApplyPresetSpeeds();
            }
            return;
        }
        float glide = info.SmoothSpeedsChangeDurationAfterSwitch;
        _followSpeedTween = Tweens.To(() => currentFollowSpeed, value => currentFollowSpeed = value, info.FollowSpeed, glide)
            .SetEase(info.SmoothSpeedsChangeCurve).SetUpdate(info.UseUnscaledSwitch).SetTarget(this);
        _lookSpeedTween = Tweens.To(() => currentLookSpeed, value => currentLookSpeed = value, info.LookSpeed, glide)
            .SetEase(info.SmoothSpeedsChangeCurve).SetUpdate(info.UseUnscaledSwitch).SetTarget(this);
    }

    private void ApplyPresetSpeeds()
    {
        if (_switchingTo == null)
        {
            return;
        }
        currentFollowSpeed = _switchingTo.FollowSpeed;
        currentLookSpeed = _switchingTo.LookSpeed;
    }

    /// <summary>Stops a pending completion and kills the rotation tween and the speed glides (and the offset tween when asked).</summary>
    private void StopSwitch(bool killOffset)
    {
        if (_switchCompletion != null)
        {
            DelayManager.Instance.StopExecuter(_switchCompletion);
            _switchCompletion = null;
        }
        _switchCallback = null;
        _rotationTween?.Kill();
        _followSpeedTween?.Kill();
        _lookSpeedTween?.Kill();
        if (killOffset)
        {
            _offsetTween?.Kill();
        }
    }

    /// <summary>
    /// Changes the orthographic size (or the field of view) at once when forced, else tweened over the record's
    /// duration with its curve on scaled time; the callback runs at the end.
    /// </summary>
    public void SwitchSize(TweenInfo info, Action? callback, bool isForce)
    {
        if (isForce)
        {
            CameraSize = info.Value;
            callback?.Invoke();
            return;
        }
        KillSizeTween();
        FloatTweener tween = Tweens.To(() => CameraSize, value => CameraSize = value, info.Value, info.Duration);
        tween.SetEase(info.Curve).SetTarget(this);
        if (callback != null)
        {
            tween.OnComplete(callback);
        }
        _sizeTween = tween;
    }

    private void KillSizeTween()
    {
        _sizeTween?.Kill();
        _sizeTween = null;
    }
}
