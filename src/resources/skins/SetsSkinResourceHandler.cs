using Halvern.ResourcesFramework;

/// <summary>The skins of outfit sets: the fighter's voxel layout.</summary>
public class SetsSkinResourceHandler : SkinsResourcesHandler<SetsSkinResourceHandler>
{
    public const string ConfigPrefix = "sets";

    protected override SkinsResourcesSaveData SaveDataImpl => SaveDataOf<DefaultSkinSaveData>();

    protected override string Prefix => ConfigPrefix;
}
