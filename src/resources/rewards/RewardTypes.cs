/*
 * Gives reward kinds shared text constants, so RewardType values such as a chest's or an empty
 * list's None match exactly.
 */
namespace Halvern.ResourcesFramework;

/// <summary>The reward-type texts.</summary>
public static class RewardTypes
{
    public const string None = "None";
    public const string CurrencyMain = "Main";
    public const string Premium = "Premium";
    public const string Skin = "Skin";
    public const string Key = "Key";
    public const string Chest = "Chest";
}
