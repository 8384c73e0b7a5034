using Halvern.ResourcesFramework;

/// <summary>The saved state of the sets skins.</summary>
public class DefaultSkinSaveData : SkinsResourcesSaveData
{
    public override string OldKey => "sets";
}
