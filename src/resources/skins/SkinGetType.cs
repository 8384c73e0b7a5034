namespace Halvern.ResourcesFramework;

/// <summary>How a skin, or one step towards it, is obtained. The numbers are stored; 8 is not used.</summary>
public enum SkinGetType
{
    MainCurrency = 0,
    PremiumCurrency = 1,
    ChestRoom = 2,
    Days = 3,
    Level = 4,
    Ads = 5,
    PercentProgress = 6,
    None = 7,
    FacebookFollow = 9,
    InstagramFollow = 10,
    TwitterFollow = 11,
}
