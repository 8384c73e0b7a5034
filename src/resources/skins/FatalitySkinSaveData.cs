using Halvern.ResourcesFramework;

/// <summary>The saved state of the fatality skins.</summary>
public class FatalitySkinSaveData : SkinsResourcesSaveData
{
    public override string OldKey => "fatality";
}
