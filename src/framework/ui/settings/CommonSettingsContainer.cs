using Engine.Assets;

/// <summary>The rows of the settings panel, per platform (the Android list is used).</summary>
public class CommonSettingsContainer : DataAsset
{
    public MultiPlatformInfo<CommonSettingsMultiplatformInfo> Info = new(new CommonSettingsMultiplatformInfo(), new CommonSettingsMultiplatformInfo());
}
