using Engine.Assets;

/// <summary>The behaviour of one settings row.</summary>
public class CommonSettingsElementConfig : DataAsset
{
    internal CommonSettingsExtBase? _ext;

    public CommonSettingsExtBase? Ext => _ext;
}
