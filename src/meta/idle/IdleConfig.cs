/*
 * Supplies the older idle cards' settings and looks up the bonus and price of a level by card
 * type.
 */
using Engine.Assets;
using TapticPlugin;

/// <summary>The older idle cards, their level-up feedback, level text and the least time between free cards.</summary>
public class IdleConfig : DataAsset
{
    public List<IdleCardConfig> idleCardConfigs = new();
    public ImpactFeedback levelUpImpact = ImpactFeedback.Medium;
    public AudioSystemUnit? levelUpCardSound;
    public string LevelFormatText = "Level {0}";
    public float TimeBetweenFreeCards = 30f;

    /// <summary>
    /// Scans in list order, so of two entries with one type the first wins; an unknown type gives
    /// null.
    /// </summary>
    public IdleCardConfig? GetIdleConfig(string type)
    {
        for (int i = 0; i < idleCardConfigs.Count; i++)
        {
            if (idleCardConfigs[i].idleType == type)
            {
                return idleCardConfigs[i];
            }
        }
        return null;
    }

    public IdleLevelInfo GetIdleLevelInfo(string type, int level) => GetIdleLevelInfo(level, GetIdleConfig(type));

    /// <summary>
    /// A null config gives bonus 0 and price 0 instead of an exception.
    /// </summary>
    public IdleLevelInfo GetIdleLevelInfo(int level, IdleCardConfig? config) =>
        config == null ? default : new IdleLevelInfo(config.Modificator(level), config.Price(level));
}
