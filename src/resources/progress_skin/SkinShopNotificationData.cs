using Halvern.Save;

/// <summary>Per shop-button key: whether the badge still shows for a shop never opened through that button.</summary>
public class SkinShopNotificationData : HalvernSaveData
{
    /// <summary>A missing key reads as true (and is stored so).</summary>
    public static FirstShowMap FirstShow = new();

    /// <summary>The map of <see cref="FirstShow"/>: reading a missing key stores true for it.</summary>
    public sealed class FirstShowMap : SafeDictionary<string, bool>
    {
        public new bool this[string key]
        {
            get => GetValueSave(key, true);
            set => base[key] = value;
        }
    }
}
