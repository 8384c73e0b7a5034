using Engine.Core;

/// <summary>A shop whose header names the current section's first subsection.</summary>
public class HorizontalShopScreen : ShopScreenBase
{
    [Serialized]
    internal TextUniversal? _currentSectionHeader;

    protected override void ShopSectionOnOnSectionSelectedEvent(ShopSectionBase section)
    {
        base.ShopSectionOnOnSectionSelectedEvent(section);
        _currentSectionHeader?.SetText(section.FirstSubsectionName, true);
    }
}
