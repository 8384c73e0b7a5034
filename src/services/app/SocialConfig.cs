using Engine.Assets;

/// <summary>The game's pages on social networks.</summary>
public class SocialConfig : DataAsset
{
    public List<SocialUrlElement> SocialUrls = new();

    /// <summary>The link of the first element of that type, or null.</summary>
    public UrlConfig? GetUrl(SocialUrlType socialUrlType)
    {
        for (int i = 0; i < SocialUrls.Count; i++)
        {
            if (SocialUrls[i] != null && SocialUrls[i].UrlType == socialUrlType)
            {
                return SocialUrls[i].UrlConfig;
            }
        }
        return null;
    }
}
