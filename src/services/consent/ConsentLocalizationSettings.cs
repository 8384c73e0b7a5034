using Engine.Assets;
using Engine.Core;

/// <summary>A list of localised window texts (data only).</summary>
public class ConsentLocalizationSettings : DataAsset
{
    [Serialized]
    internal List<ConsentLocalization> _localizations = new();

    public IReadOnlyList<ConsentLocalization> Localization => _localizations;
}
