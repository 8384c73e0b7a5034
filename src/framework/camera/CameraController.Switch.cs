/// <summary>The tweened preset switch and the size switch.</summary>
public partial class CameraController
{
    private void ApplyTweenedSettings(CameraInfo info, Action? switchCallback, Action? setupCallback)
    {
        setupCallback?.Invoke();
    }

    private void StopSwitch(bool killOffset)
    {
    }

    private void KillSizeTween()
    {
    }
}
