/// <summary>A loading picture and the screen shape (height over width) it suits.</summary>
[Serializable]
public class LoadingSpriteData
{
    /// <summary>Screen height divided by width that the picture suits.</summary>
    public float AspectRatio;

    public ResourceAssetLink SpriteAsset = new();

    /// <summary>The asset guid last seen by the boot entry point's refresh.</summary>
    internal string _lastGuid = "";

    public string LastGuid => _lastGuid;
}
