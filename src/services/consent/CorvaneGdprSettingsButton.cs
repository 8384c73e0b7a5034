/// <summary>A button that reopens the consent window.</summary>
public class CorvaneGdprSettingsButton : ButtonBase
{
    /// <summary>True before the window opens, false when it is closed.</summary>
    public static event Action<bool>? OnSwitchGdprActivityEvent;

    static CorvaneGdprSettingsButton() => Engine.Core.EngineLoop.RunStarted += () => OnSwitchGdprActivityEvent = null;

    public override void Click()
    {
        base.Click();
        OnSwitchGdprActivityEvent?.Invoke(true);
        UserConsentManager.Instance.ShowGdprFromSettings(Closed);
    }

    private static void Closed() => OnSwitchGdprActivityEvent?.Invoke(false);
}
