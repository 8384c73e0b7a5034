/// <summary>The settings row that reopens the consent window.</summary>
[Serializable]
public class CorvaneGdprCommonSettingsExt : CommonSettingsExtBase
{
    private static readonly Engine.Core.RunField<Action<bool>?> SwitchHandlers = new();

    /// <summary>True before the window opens, false when it is closed.</summary>
    public static event Action<bool>? OnSwitchGdprActivityEvent
    {
        add => SwitchHandlers.Ref += value;
        remove => SwitchHandlers.Ref -= value;
    }

    public override bool State => true;

    public override void Action()
    {
        SwitchHandlers.Value?.Invoke(true);
        UserConsentManager.Instance.ShowGdprFromSettings(Closed);
    }

    private static void Closed() => SwitchHandlers.Value?.Invoke(false);
}
