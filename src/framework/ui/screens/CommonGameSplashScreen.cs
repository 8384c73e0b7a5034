/// <summary>
/// The first screen at start-up. When its show sequence ends it runs <see cref="CommonGameSplashScreenShowInfo.ShowCallback"/>
/// and hides itself (animated, directly, not through the screens manager); when the hide has ended it runs
/// <see cref="CommonGameSplashScreenShowInfo.SplashCallback"/>. Its callbacks run only on the tween path, so it
/// needs a valid show sequence and a show with animation.
/// </summary>
public class CommonGameSplashScreen : ScreenBase
{
    private CommonGameSplashScreenShowInfo? _showInfo;

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        _showInfo = data as CommonGameSplashScreenShowInfo;
    }

    protected override void InvokeShowCallback()
    {
        base.InvokeShowCallback();
        _showInfo?.ShowCallback?.Invoke();
        HideScreen(new ScreenBaseHideInfo { ShouldHideWithAnimation = true, ShouldUnBlockUiOnHide = true, IsCreationHide = false });
    }

    protected override void InvokeHideCallback()
    {
        bool wasHiding = IsHiding;
        base.InvokeHideCallback();
        // Only the end of a real hide hands over; the call also runs when nothing is pending.
        if (wasHiding)
        {
            _showInfo?.SplashCallback?.Invoke();
        }
    }
}
