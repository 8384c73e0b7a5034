using Halvern.ResourcesFramework;

/// <summary>The saved state of the hairs skins.</summary>
public class HairsSkinSaveData : SkinsResourcesSaveData
{
    public override string OldKey => "hairs";
}
