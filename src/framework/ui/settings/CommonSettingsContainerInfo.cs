/// <summary>One row of the settings panel: its behaviour and the template of its view.</summary>
[Serializable]
public class CommonSettingsContainerInfo
{
    public CommonSettingsElementConfig? Config;
    public CommonSettingsUiElement? Element;
}
