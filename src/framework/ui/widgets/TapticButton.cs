using TapticPlugin;

/// <summary>A button that plays a haptic impact after raising its click event.</summary>
public class TapticButton : ButtonBase
{
    public ImpactFeedback impactFeedbackType = ImpactFeedback.Medium;

    public override void Click()
    {
        base.Click();
        TapticManager.Instance.Impact(impactFeedbackType);
    }
}
