/*
 * Supplies the "fatality" configuration key and FatalitySkinSaveData; owning, wearing and progress
 * rules all run in the base handler.
 */
using Halvern.ResourcesFramework;

/// <summary>The skins of fatality finishers.</summary>
public class FatalitySkinResourceHandler : SkinsResourcesHandler<FatalitySkinResourceHandler>
{
    public const string ConfigPrefix = "fatality";

    protected override SkinsResourcesSaveData SaveDataImpl => SaveDataOf<FatalitySkinSaveData>();

    protected override string Prefix => ConfigPrefix;
}
