using Halvern.ResourcesFramework;

/// <summary>The saved state of the cloaks skins.</summary>
public class CloakSkinSaveData : SkinsResourcesSaveData
{
    public override string OldKey => "cloaks";
}
