/*
 * Passes the controller's reward, its collect and skip methods and the finish callback to a popup
 * when the bar completes; nothing is invoked here, so isInvoke has no effect.
 */
using Engine.Core;

/// <summary>A full bar opens the progress-skin popup, which decides between taking and skipping the skin.</summary>
public class ProgressSkinUiImplementationWithScreen : ProgressSkinUiTweenImplementation
{
    [Serialized]
    internal CommonProgressSkinScreen? _progressSkinScreen;

    public override void StartComplete(Action? action, bool isInvoke)
    {
        ProgressSkinUiTweenController? controller = Controller;
        if (controller == null)
        {
            return;
        }
        var info = new CommonProgressSkinScreenInfo
        {
            Reward = controller.Reward,
            CompleteCallback = action,
            CollectCallback = controller.CollectReward,
            SkipCallback = controller.SkipReward,
        };
        // The assigned screen takes precedence; without one the popup is requested by its type
        // alone, with the same info.
        if (_progressSkinScreen != null)
        {
            ScreensManager.Instance.ShowPopup(_progressSkinScreen, info);
        }
        else
        {
            ScreensManager.Instance.ShowPopup<CommonProgressSkinScreen>(info);
        }
    }
}
