using Halvern.Save;

/// <summary>How many random unlocks were bought in each shop section, by section key.</summary>
public class ShopSectionSaveData : HalvernSaveData
{
    public static SafeDictionary<string, int> OpenedByButtonCount = new();
}
