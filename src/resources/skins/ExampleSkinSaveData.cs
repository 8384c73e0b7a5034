using Halvern.ResourcesFramework;

/// <summary>The saved state of the example skins.</summary>
public class ExampleSkinSaveData : SkinsResourcesSaveData
{
    public override string OldKey => "example";
}
