using Halvern.Save;

/// <summary>Which deep-link keys have already granted their effect.</summary>
public class ResourceDeepLinkSaveData : HalvernSaveData
{
    [HalvernSave]
    public SafeDictionary<string, bool> CollectedList = new();

    public override void LoadFinish()
    {
        base.LoadFinish();
        CollectedList ??= new();
    }
}
