/*
 * Runs the shared skin logic on hairs' own configuration and save data.
 */
using Halvern.ResourcesFramework;

/// <summary>The skins of hairs.</summary>
public class HairsSkinResourceHandler : SkinsResourcesHandler<HairsSkinResourceHandler>
{
    public const string ConfigPrefix = "hairs";

    protected override SkinsResourcesSaveData SaveDataImpl => SaveDataOf<HairsSkinSaveData>();

    /// <summary>
    /// Without a configuration under this key, the kind has no skins.
    /// </summary>
    protected override string Prefix => ConfigPrefix;
}
