/// <summary>One older idle card.</summary>
public class IdleCard
{
    public event Action<IdleCard> TryBuyCardEvent = static _ => { };

    public IdleCardStaticData staticData;
    public IdleCardDynamicData dynamicData = new();

    /// <summary>Asks for the purchase in the states that allow one.</summary>
    public bool TryBuyCard()
    {
        if (dynamicData.state is IdleCardStates.Locked or IdleCardStates.LockedMax)
        {
            return false;
        }
        TryBuyCardEvent(this);
        return true;
    }
}
