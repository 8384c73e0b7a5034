using Engine.Assets;

/// <summary>The name of one contribution to a stat (an item, an upgrade, the default).</summary>
public class PlayerCharacteristicsId : DataAsset
{
    public string key = "";

    public string Key => key;
}
