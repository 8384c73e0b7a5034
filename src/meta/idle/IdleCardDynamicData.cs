/*
 * Keeps the changing half of an older idle card and turns it into display data, where the level
 * counts from one: stored level 0 is shown as 1.
 */
using System.Globalization;

/// <summary>The state, level and price of an older idle card.</summary>
public class IdleCardDynamicData
{
    public IdleCardStates state = IdleCardStates.Locked;
    public int level;
    public int price;

    public void Set(IdleCardStates newState, int newLevel, int newPrice)
    {
        state = newState;
        level = newLevel;
        price = newPrice;
    }

    public IdleCardUpdateData GetUpdateData() => new(state, level + 1, state switch
    {
        IdleCardStates.LockedMax => "MAX",
        IdleCardStates.ADS => "FREE",
        _ => price.ToString(CultureInfo.InvariantCulture),
    });
}
