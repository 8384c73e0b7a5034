/// <summary>The rows of the settings panel of one platform, in display order.</summary>
[Serializable]
public class CommonSettingsMultiplatformInfo
{
    public List<CommonSettingsContainerInfo> Infos = new();
}
