/// <summary>
/// The settings row that opens the consent platform's privacy options, with the UI blocked until the answer; a
/// failure shows the no-network popup.
/// </summary>
[Serializable]
public class CorvaneCMPCommonSettingsExt : CommonSettingsExtBase
{
    public override bool State => UserConsentManager.Instance.NeedShowCMPButton();

    public override void Action() => OpenPrivacyOptions();

    /// <summary>Blocks the UI, asks for the privacy options, and lifts the block with the answer.</summary>
    public static void OpenPrivacyOptions()
    {
        ScreensManager.Instance.BlockUi(ScreenBlockType.CMP);
        UserConsentManager.Instance.ShowCMPFromSettings(Result);
    }

    private static void Result(bool shown)
    {
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.CMP);
        if (!shown)
        {
            ScreensManager.Instance.ShowPopup<CommonNoNetworkPopup>();
        }
    }
}
