using Halvern.ResourcesFramework;

/// <summary>The saved state of the gloves skins.</summary>
public class GlovesSkinSaveData : SkinsResourcesSaveData
{
    public override string OldKey => "gloves";
}
