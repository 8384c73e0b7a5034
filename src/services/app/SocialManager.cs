/// <summary>
/// Opens the game's social pages in the system browser. The browser opens only absolute http and https links;
/// anything else a configuration may hold is refused there with a log line.
/// </summary>
public class SocialManager : Singleton<SocialManager>
{
    private SocialConfig? _config;

    public override void Initialize()
    {
        base.Initialize();
        _config = GameManager.Instance.GetConfig<SocialConfig>(GameManager.EmptyKey);
    }

    /// <summary>Opens the page of that network; a type without a page, or an empty link, opens nothing.</summary>
    public void OpenUrl(SocialUrlType urlType) => _config?.GetUrl(urlType)?.OpenLink();
}
