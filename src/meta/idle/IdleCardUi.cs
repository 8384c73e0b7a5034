/*
 * Shows one IdleCard and passes the button's clicks back to it. InitCard has to run first, since
 * it stores the card and connects the button; UpdateCard then draws the state, level and price
 * that the card's dynamic data hold at that moment. The view does not listen to the card, so
 * UpdateCard must be called again after each change.
 */
using Engine.Core;
using Engine.UI;

/// <summary>One older idle card view: header, level, price and the look of its state.</summary>
public class IdleCardUi : Component
{
    [Serialized, Required] internal Button _button = null!;
    [Serialized] internal TextUniversal? _headerText;
    [Serialized] internal TextUniversal? _levelInfoText;
    [Serialized] internal TextUniversal[] _priceTexts = Array.Empty<TextUniversal>();
    [Serialized] internal SceneObjectsSwitcher _coinPriceSwitcher = new();
    [Serialized] internal SceneObjectsSwitcher _maxSwitcher = new();
    [Serialized] internal SwitchableUiGroupElement? _lockedSwitcher;
    [Serialized] internal SwitchableUiImageElement? _iconSwitcher;
    [Serialized] internal EffectSpawner? _upgradeEffect;

    private bool _hasEffect;
    private Action? _click;

    public IdleCard? CardData { get; private set; }

    public void InitCard(IdleCard card)
    {
        CardData = card;
        _iconSwitcher?.SetupCustomSprites(card.staticData.icon, card.staticData.disabledIcon);
        _headerText?.SetText(card.staticData.headerText ?? "", true);
        // The delegate is made once and kept, so RemoveListener gets the same instance that was
        // added and a second InitCard does not leave the button firing twice per click.
        _click ??= ClickButton;
        _button.OnClick.RemoveListener(_click);
        _button.OnClick.AddListener(_click);
        _hasEffect = _upgradeEffect != null && card.staticData.effectUpgradeUi != null;
    }

    /// <summary>
    /// TryBuyCard returns false for Locked and LockedMax, so a click on those spawns no effect.
    /// </summary>
    public void ClickButton()
    {
        if (CardData != null && CardData.TryBuyCard() && _hasEffect)
        {
            _upgradeEffect!.Spawn();
        }
    }

    public void UpdateCard()
    {
        if (CardData == null)
        {
            return;
        }
        IdleCardUpdateData data = CardData.dynamicData.GetUpdateData();
        _levelInfoText?.SetText(CardData.staticData.levelText ?? "{0}", data.levelValue);
        for (int i = 0; i < _priceTexts.Length; i++)
        {
            _priceTexts[i].SetText(data.priceText, data.state is IdleCardStates.LockedMax or IdleCardStates.ADS);
        }
        switch (data.state)
        {
            case IdleCardStates.Unlocked:
                _coinPriceSwitcher.SwitchActivity(true);
                _lockedSwitcher?.SwitchActivity(true);
                _maxSwitcher.SwitchActivity(false);
                break;
            case IdleCardStates.Locked:
                _coinPriceSwitcher.SwitchActivity(true);
                _lockedSwitcher?.SwitchActivity(false);
                _maxSwitcher.SwitchActivity(false);
                break;
            case IdleCardStates.ADS:
                _coinPriceSwitcher.SwitchActivity(false);
                _lockedSwitcher?.SwitchActivity(true);
                _maxSwitcher.SwitchActivity(false);
                break;
            default:
                _coinPriceSwitcher.SwitchFullActivity(false);
                _lockedSwitcher?.SwitchActivity(false);
                _maxSwitcher.SwitchActivity(true);
                break;
        }
        // Only Locked switches the icon off: a card at its last level, though it cannot be bought,
        // keeps the active look.
        _iconSwitcher?.SwitchActivity(data.state != IdleCardStates.Locked);
    }
}
