/// <summary>A button that reopens the consent window.</summary>
public class CorvaneGdprSettingsButton : ButtonBase
{
    private static readonly Engine.Core.RunField<Action<bool>?> SwitchHandlers = new();

    /// <summary>True before the window opens, false when it is closed.</summary>
    public static event Action<bool>? OnSwitchGdprActivityEvent
    {
        add => SwitchHandlers.Ref += value;
        remove => SwitchHandlers.Ref -= value;
    }

    public override void Click()
    {
        base.Click();
        SwitchHandlers.Value?.Invoke(true);
        UserConsentManager.Instance.ShowGdprFromSettings(Closed);
    }

    private static void Closed() => SwitchHandlers.Value?.Invoke(false);
}
