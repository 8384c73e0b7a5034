/*
 * Create hands the controller's cards to the views by position, and surplus views or cards are
 * left out. Show redraws the views and then listens for card updates; Hide stops listening, so a
 * change made while hidden appears at the next Show.
 */
using Engine.Core;

/// <summary>The screen part with the older idle cards: card view i shows card i of the controller.</summary>
public class IdleUi : Component, IScreenComponent
{
    [Serialized] internal List<IdleCardUi> idleCards = new();

    private Action<IdleCard[]>? _update;

    public IReadOnlyList<IdleCardUi> CardViews => idleCards;

    public void Create()
    {
        IReadOnlyList<IdleCard> cards = IdleController.Instance.Cards;
        for (int i = 0; i < idleCards.Count && i < cards.Count; i++)
        {
            idleCards[i].InitCard(cards[i]);
        }
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        for (int i = 0; i < idleCards.Count; i++)
        {
            idleCards[i].UpdateCard();
        }
        _update ??= OnUpdateCards;
        // Removing first keeps a repeated Show from subscribing twice.
        IdleController.Instance.UpdateCardsEvent -= _update;
        IdleController.Instance.UpdateCardsEvent += _update;
    }

    public void Hide()
    {
        if (_update != null)
        {
            IdleController.Instance.UpdateCardsEvent -= _update;
        }
    }

    private void OnUpdateCards(IdleCard[] cards)
    {
        for (int c = 0; c < cards.Length; c++)
        {
            for (int v = 0; v < idleCards.Count; v++)
            {
                // Matching goes by type, not position, so the event may carry a few cards in any
                // order. Views without card data are passed over.
                if (idleCards[v].CardData != null && idleCards[v].CardData!.staticData.type == cards[c].staticData.type)
                {
                    idleCards[v].UpdateCard();
                }
            }
        }
    }
}
