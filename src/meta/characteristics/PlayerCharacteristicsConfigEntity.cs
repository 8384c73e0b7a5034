using Engine.Assets;
using Engine.Render;

/// <summary>The configuration of one stat: its default contribution, icon, name and the top of its range.</summary>
public class PlayerCharacteristicsConfigEntity : DataAsset
{
    public PlayerCharacteristicsInfo DefaultInfo;
    public Sprite? Sprite;
    /// <summary>
    /// Localisation term of the stat's name. It hides the asset's own name on this type; the asset name stays
    /// reachable as <see cref="DataAsset.Name"/> through the base.
    /// </summary>
    public new string Name = "";
    public float MaxValue = 1f;
}
