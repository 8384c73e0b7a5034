/*
 * Supplies the card list and the shared display, free-card and reset settings that
 * IdleProgressionManager reads when it builds, refreshes and resets its cards.
 */
using Engine.Assets;
using Engine.Tween;

/// <summary>The idle upgrade cards and the texts, free-card rules and reset multiplier they share.</summary>
public class IdleProgressionConfig : DataAsset
{
    public List<IdleProgressionConfigInfoBase> Configs = new();
    public string MaxLevelText = "MAX";
    public string PriceFormat = "{0}";
    public string ZeroPriceFormat = "FREE";
    public string AdLevelText = "FREE";
    public bool ShowRealLevelNumber = true;
    public string LevelFormatText = "LEVEL {0}";
    /// <summary>
    /// In seconds; at 0 or below the wait is skipped.
    /// </summary>
    public float TimeBetweenFreeCards = 30f;
    /// <summary>
    /// Paid levels a card needs after a free one before it can be free again.
    /// </summary>
    public int LevelCountBetweenFreeCards;
    public int PriceAmountNumbers = -1;
    public AnimationCurve? PriceMultiplier;
    public IdleProgressionAdDistributionType AdDistributionType = IdleProgressionAdDistributionType.LastUpgraded;
}
