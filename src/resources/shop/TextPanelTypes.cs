/// <summary>What a shop button's text panel shows. The numbers are configured; 5 is not used.</summary>
public enum TextPanelTypes
{
    Info = 0,
    Action = 1,
    PriceMainCurrency = 2,
    PricePremiumCurrency = 3,
    PriceAds = 4,
    FacebookFollow = 6,
    InstagramFollow = 7,
    TwitterFollow = 8,
}
