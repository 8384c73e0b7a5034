using Engine.Core;

/// <summary>A button that opens the privacy options; its switch shows whether they are offered.</summary>
public class CorvaneCMPSettingsButton : ButtonBase
{
    [Serialized]
    internal SwitchableUiElementBase? availableShowSwitcher;

    public override void Show()
    {
        base.Show();
        availableShowSwitcher?.SwitchActivity(UserConsentManager.Instance.NeedShowCMPButton());
    }

    public override void Click()
    {
        base.Click();
        CorvaneCMPCommonSettingsExt.OpenPrivacyOptions();
    }
}
