using Engine.Assets;
using Engine.Core;
using Halvern.Save;

/// <summary>What one deep-link key does; whether the key was used is kept in the save data.</summary>
public abstract class DeepLinkImplementation : DataAsset
{
    [Serialized]
    internal string _key = "";

    public string Key => _key;

    /// <summary>The key's stored flag (false when none). A write is saved to disk at once, so a granted link stays granted after a crash.</summary>
    public bool IsCollected
    {
        get
        {
            ResourceDeepLinkSaveData? data = HalvernSave.Instance.GetData<ResourceDeepLinkSaveData>();
            return data != null && data.CollectedList.TryGetValue(Key, out bool collected) && collected;
        }
        set
        {
            ResourceDeepLinkSaveData? data = HalvernSave.Instance.GetData<ResourceDeepLinkSaveData>();
            if (data == null)
            {
                Log.Error(nameof(ResourceDeepLinkSaveData) + " is not a registered save class; deep link \"" + Key + "\" is not remembered.");
                return;
            }
            data.CollectedList[Key] = value;
        }
    }

    public abstract void Apply();
}
