/// <summary>The Android and iOS ad settings; the Android one is used.</summary>
[Serializable]
public class MultiPlatformAdvertisementSettings : MultiPlatformInfo<AdvertisementSettingsBase?>
{
    public MultiPlatformAdvertisementSettings()
    {
    }

    public MultiPlatformAdvertisementSettings(AdvertisementSettingsBase? android, AdvertisementSettingsBase? ios)
        : base(android, ios)
    {
    }
}
