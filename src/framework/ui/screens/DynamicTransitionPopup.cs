/// <summary>A transition whose cover is complete when its show tween sequence completes.</summary>
public class DynamicTransitionPopup : CommonTransitionPopupBase
{
    protected override void InvokeShowCallback()
    {
        base.InvokeShowCallback();
        InvokeShow();
    }
}
