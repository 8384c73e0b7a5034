using Engine.Core;

/// <summary>The preset switch that is not forced, and the size switch.</summary>
public partial class CameraController
{
    private Routine? _switchCompletion;
    private CameraInfo? _switchingTo;
    private Action? _switchCallback;
    private Action? _completeSwitch;
    private Action? _applyPresetSpeeds;

    /// <summary>Whether a switch that is not forced is waiting for its completion.</summary>
    public bool IsSwitching => _switchCompletion is { IsDone: false };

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
        setupCallback?.Invoke();
        if (currentCamera != null)
        {
            currentCamera.Orthographic = info.IsOrtographic;
        }
        targetPositionOffset = CalculatePositionOffset(info.PositionOffset, info.SwitchAxis);
        targetRotationOffset = EngineMath.Euler(info.Angle);
        _switchingTo = info;
        _switchCallback = switchCallback;
        if (!Application.IsPlaying)
        {
            // A preview outside play: the switch completes at once, without its callback.
            CompleteSwitch();
            return;
        }
        _completeSwitch ??= CompleteSwitchRoutine;
        _switchCompletion = info.UseUnscaledSwitch
            ? DelayManager.Instance.ExecuteInTimeUnscaled(duration, _completeSwitch)
            : DelayManager.Instance.ExecuteInTime(duration, _completeSwitch);
    }

    private void CompleteSwitchRoutine()
    {
        CompleteSwitch();
        _switchCompletion = null;
        Action? callback = _switchCallback;
        _switchCallback = null;
        callback?.Invoke();
    }

    /// <summary>The preset's own speeds take over one frame after the switch.</summary>
    private void CompleteSwitch()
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

    private void StopSwitch(bool killOffset)
    {
        if (_switchCompletion != null)
        {
            DelayManager.Instance.StopExecuter(_switchCompletion);
            _switchCompletion = null;
        }
        _switchCallback = null;
    }

    private void KillSizeTween()
    {
    }
}
