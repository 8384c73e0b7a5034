using Engine.Core;

/// <summary>The page of one social network.</summary>
[Serializable]
public class SocialUrlElement
{
    [Serialized]
    internal SocialUrlType _urlType;

    public UrlConfig? UrlConfig;

    public SocialUrlType UrlType => _urlType;
}
