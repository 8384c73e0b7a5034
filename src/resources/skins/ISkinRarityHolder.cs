namespace Halvern.ResourcesFramework;

/// <summary>A skin reward's rarity text, read by the handler's unlock report.</summary>
internal interface ISkinRarityHolder
{
    string SkinRarity { get; }
}
