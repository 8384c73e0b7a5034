using Halvern.ResourcesFramework;

/// <summary>The skins of the example kind: meshes on body-slot renderers.</summary>
public class ExampleSkinResourceHandler : SkinsResourcesHandler<ExampleSkinResourceHandler>
{
    public const string ConfigPrefix = "example";

    protected override SkinsResourcesSaveData SaveDataImpl => SaveDataOf<ExampleSkinSaveData>();

    protected override string Prefix => ConfigPrefix;
}
