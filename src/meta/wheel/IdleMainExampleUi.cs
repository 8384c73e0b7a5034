namespace Monetization.Example;

/// <summary>The example screen of the older idle cards; showing it offers the passive income when there is some.</summary>
public class IdleMainExampleUi : MonetizationBaseScreen
{
    public override void Show()
    {
        base.Show();
        IdleController.Instance.CheckIdlePopup();
    }
}
