/// <summary>The settings row that reopens the consent window.</summary>
[Serializable]
public class CorvaneGdprCommonSettingsExt : CommonSettingsExtBase
{
    /// <summary>True before the window opens, false when it is closed.</summary>
    public static event Action<bool>? OnSwitchGdprActivityEvent;

    static CorvaneGdprCommonSettingsExt() => Engine.Core.EngineLoop.RunStarted += () => OnSwitchGdprActivityEvent = null;

    public override bool State => true;

    public override void Action()
    {
        OnSwitchGdprActivityEvent?.Invoke(true);
        UserConsentManager.Instance.ShowGdprFromSettings(Closed);
    }

    private static void Closed() => OnSwitchGdprActivityEvent?.Invoke(false);
}
