/*
 * Keeps gloves apart from other kinds through its own configuration key and save class.
 */
using Halvern.ResourcesFramework;

/// <summary>The skins of gloves.</summary>
public class GlovesSkinResourceHandler : SkinsResourcesHandler<GlovesSkinResourceHandler>
{
    public const string ConfigPrefix = "gloves";

    /// <summary>
    /// Unregistered, this class would last one run only.
    /// </summary>
    protected override SkinsResourcesSaveData SaveDataImpl => SaveDataOf<GlovesSkinSaveData>();

    protected override string Prefix => ConfigPrefix;
}
