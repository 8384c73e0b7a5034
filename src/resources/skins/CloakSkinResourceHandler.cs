/*
 * Ties the shared skin handling to the "cloaks" configuration and CloakSkinSaveData, which the
 * inherited Initialize fetches and keeps.
 */
using Halvern.ResourcesFramework;

/// <summary>The skins of cloaks.</summary>
public class CloakSkinResourceHandler : SkinsResourcesHandler<CloakSkinResourceHandler>
{
    public const string ConfigPrefix = "cloaks";

    protected override SkinsResourcesSaveData SaveDataImpl => SaveDataOf<CloakSkinSaveData>();

    protected override string Prefix => ConfigPrefix;
}
