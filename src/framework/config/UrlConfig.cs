using Engine.Assets;
using Engine.Platform;

/// <summary>A configuration asset holding one link, per platform.</summary>
public class UrlConfig : DataAsset
{
    internal MultiPlatformStringInfo _link = new();

    public string Link => _link.Value;

    /// <summary>Opens the link in the system browser; an empty link opens nothing.</summary>
    public void OpenLink()
    {
        if (!string.IsNullOrEmpty(Link))
        {
            Platform.Browser.OpenUrl(Link);
        }
    }
}
