/*
 * Builds one card per configured slot, keeps the levels in the saved player data and recomputes
 * the cards' states from level and coin balance. A click reaches OnTryBuyCard through the card's
 * event; after payment or a successful video CardAddLevel raises the saved level, and UpdateCards
 * rewrites the cards and raises UpdateCardsEvent. Passive income runs separately: CheckIdlePopup
 * works out the amount and opens the popup, and CollectMoneys pays it and restarts the time.
 * Initialize has to load the configuration before there are cards to update.
 */
using Engine.Core;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;

/// <summary>
/// The older idle cards: linear prices and bonuses, paid in coins or now and then for a video, and the passive
/// income of the "Moneys" card collected after time away (at least 3 minutes; one unit per whole hour, at most
/// 24). Created on first access; without a configuration it has no cards.
/// </summary>
public class IdleController : Singleton<IdleController>
{
    public const string CardUpgradePlacement = "idle_card_upgrade";
    public const string PopupCollectPlacement = "idle_popup_collect";
    public const string LegacyFile = "IdleData";

    private IdleCard[] idleCards = Array.Empty<IdleCard>();
    private IdleConfig? gameData;
    private IdlePopUp? idlePopUp;
    /// <summary>
    /// Slot of the card raised last, which UpdateCards prefers for the free offer. It starts at 0,
    /// so slot 0 is preferred until an upgrade.
    /// </summary>
    private int lastUpgradedCardIndex;
    private int currentIncome;
    /// <summary>
    /// MinValue makes the first free card available without a wait, as long as a video is ready.
    /// </summary>
    private DateTime lastOpenByAdsDate = DateTime.MinValue;
    private readonly Action<IdleCard> _buy;
    private readonly Action _collect;
    private readonly Action _collectIncrease;
    private bool _popupBound;

    public IdleController()
    {
        _buy = OnTryBuyCard;
        _collect = () => CollectMoneys(1);
        _collectIncrease = OnCollectIncrease;
    }

    public event Action<IdleCard>? OnCardAddLevel;

    public event Action<IdleCard[]>? UpdateCardsEvent;

    public IdleConfig? GameData => gameData;

    public IReadOnlyList<IdleCard> Cards => idleCards;

    public bool CanSpendMoneyToAnyCard { get; private set; }

    public int CurrentIncome => currentIncome;

    public override void Initialize()
    {
        base.Initialize();
        HalvernSave save = HalvernSave.Instance;
        gameData = GameManager.Instance.GetConfig<IdleConfig>(GameManager.EmptyKey);
        if (gameData == null)
        {
            return;
        }
        SafeDictionary<string, int> levels = IdleControllerPlayerData.Levels;
        foreach (IdleCardConfig config in gameData.idleCardConfigs)
        {
            levels.GetValueSave(config.idleType, 0);
        }
        if (save.IsMigrationLaunch)
        {
            // The present moment is the starting value handed to the import, so if the import
            // leaves it untouched, no income is owed for the time before this launch.
            DateTime received = DeviceClock.Now;
            LegacyImport.Date("last_receive_income_time", ref received, LegacyFile);
            IdleControllerPlayerData.LastReceivePassiveIncomeTime = received;
            foreach (IdleCardConfig config in gameData.idleCardConfigs)
            {
                int level = 0;
                LegacyImport.Int("idle_level_" + config.idleType, ref level, LegacyFile);
                levels[config.idleType] = level;
            }
        }
        int count = gameData.idleCardConfigs.Count;
        idleCards = new IdleCard[count];
        for (int i = 0; i < count; i++)
        {
            idleCards[i] = new IdleCard();
        }
        foreach (IdleCardConfig config in gameData.idleCardConfigs)
        {
            if (config.positionIndex < 0 || config.positionIndex >= count)
            {
                Log.Error($"IdleConfig: card {config.idleType} has the slot {config.positionIndex} outside 0..{count - 1}; it is left out.");
                continue;
            }
            idleCards[config.positionIndex].staticData = new IdleCardStaticData
            {
                type = config.idleType,
                icon = config.cardIcon,
                disabledIcon = config.disabledCardIcon,
                headerText = config.name,
                levelText = gameData.LevelFormatText,
                index = config.positionIndex,
                effectUpgradeUi = config.effectUpgradeUi,
            };
        }
        for (int i = 0; i < count; i++)
        {
            idleCards[i].TryBuyCardEvent += _buy;
        }
        UpdateCards();
        MainMoneyHandler.Instance.UpdateBalance += _ => UpdateCards();
    }

    /// <summary>The saved level of the type, within 0..the card's last level.</summary>
    public int GetIdleLevel(string type)
    {
        IdleCardConfig? config = gameData?.GetIdleConfig(type);
        int level = IdleControllerPlayerData.Levels.GetValueSave(type, 0);
        // The inner Max keeps the upper bound at 0 or more, because Math.Clamp throws when the
        // maximum is below the minimum.
        return config == null ? Math.Max(0, level) : Math.Clamp(level, 0, Math.Max(0, config.maxLevel));
    }

    public IdleLevelInfo GetIdleInfo(string type) => gameData?.GetIdleLevelInfo(type, GetIdleLevel(type)) ?? default;

    public virtual void UpdateCards()
    {
        if (gameData == null)
        {
            return;
        }
        CanSpendMoneyToAnyCard = false;
        for (int i = 0; i < idleCards.Length; i++)
        {
            IdleCard card = idleCards[i];
            IdleCardConfig? config = gameData.GetIdleConfig(card.staticData.type ?? "");
            if (config == null)
            {
                continue;
            }
            int level = GetIdleLevel(config.idleType);
            // Checked before the price: with maxLevel 10 a card is complete at level 9, gets price
            // 0 and does not count as affordable.
            if (config.IsMaxLevel(level))
            {
                card.dynamicData.Set(IdleCardStates.LockedMax, level, 0);
                continue;
            }
            // The price of the next level: with startPrice 100 and priceChangeValue 50, level 0
            // costs 100 and level 2 costs 200.
            int price = config.startPrice + level * config.priceChangeValue;
            bool enough = MainMoneyHandler.Instance.IsEnoughCurrency(price);
            CanSpendMoneyToAnyCard |= enough;
            card.dynamicData.Set(enough ? IdleCardStates.Unlocked : IdleCardStates.Locked, level, price);
        }
        // The free offer comes after the price pass because it picks among the cards which that
        // pass left Locked, so an affordable card is not offered. The card raised last is taken if
        // it is Locked, otherwise the first Locked one in slot order.
        if ((DeviceClock.Now - lastOpenByAdsDate).TotalSeconds > gameData.TimeBetweenFreeCards
            && AdvertisementManager.Instance.CurrentAdvertisement.IsVideoReady)
        {
            IdleCard? free = null;
            for (int i = 0; i < idleCards.Length; i++)
            {
                IdleCard card = idleCards[i];
                if (card.dynamicData.state != IdleCardStates.Locked)
                {
                    continue;
                }
                if (card.staticData.index == lastUpgradedCardIndex)
                {
                    free = card;
                    break;
                }
                free ??= card;
            }
            free?.dynamicData.Set(IdleCardStates.ADS, free.dynamicData.level, free.dynamicData.price);
        }
        UpdateCardsEvent?.Invoke(idleCards);
    }

    /// <summary>The income on offer for the "Moneys" level: one unit from 3 to 59 minutes away, else one per whole hour up to 24.</summary>
    public int CalculatePassiveIncome(int moneyIdleLevel)
    {
        if (moneyIdleLevel <= 0 || gameData?.GetIdleConfig(IdleTypes.IdleMoneys) is not { } config)
        {
            return 0;
        }
        int unit = (int)config.Modificator(moneyIdleLevel);
        // A collection stamped after now (a clock set forward, then back) counts as one made now.
        TimeSpan elapsed = DeviceClock.Now - DeviceClock.NotAfterNow(ref IdleControllerPlayerData.LastReceivePassiveIncomeTime, "The last passive income");
        long minutes = (long)elapsed.TotalMinutes;
        if (minutes >= 3 && minutes <= 59)
        {
            return unit;
        }
        long hours = (long)elapsed.TotalHours;
        // Hours are cut to 24 before the cast, so a very long absence cannot overflow it. With a
        // unit of 50, 2 hours 45 minutes pay 100 and 30 hours pay 1200; under 3 minutes there is
        // no whole hour, which gives 0.
        return hours > 0 ? unit * (int)Math.Min(hours, 24) : 0;
    }

    /// <summary>Offers the passive income in its popup when there is some.</summary>
    public virtual void CheckIdlePopup()
    {
        int level = GetIdleLevel(IdleTypes.IdleMoneys);
        if (level <= 0)
        {
            return;
        }
        currentIncome = CalculatePassiveIncome(level);
        if (currentIncome <= 0)
        {
            return;
        }
        idlePopUp = ScreensManager.Instance.ShowPopup<IdlePopUp>();
        // Without a popup nothing is paid and the collection time stays as it was, so the income
        // can be offered again later.
        if (idlePopUp == null)
        {
            return;
        }
        idlePopUp.SetPopUp(currentIncome);
        // The handlers are attached once; attaching them at each opening would run the collection
        // several times per click.
        if (!_popupBound)
        {
            _popupBound = true;
            idlePopUp.CollectEvent += _collect;
            idlePopUp.CollectIncreaseEvent += _collectIncrease;
        }
    }

    /// <summary>
    /// Restarts the waiting time and pays the amount fixed when the popup was offered, not a fresh
    /// calculation. Setting that amount to 0 makes a repeated call add 0.
    /// </summary>
    public void CollectMoneys(int multiplier)
    {
        IdleControllerPlayerData.LastReceivePassiveIncomeTime = DeviceClock.Now;
        CollectIdleMoney(multiplier * currentIncome);
        currentIncome = 0;
    }

    public virtual void CollectIdleMoney(int money)
    {
        HideIdlePopup();
        MainMoneyHandler.Instance.AddResource(money);
    }

    public virtual void HideIdlePopup()
    {
        if (idlePopUp != null)
        {
            ScreensManager.Instance.HidePopup(idlePopUp, null);
        }
    }

    public void BuyCard(int price) => MainMoneyHandler.Instance.RemoveResource(price);

    public bool IsEnoughMoneyToUnlock(IdleCardConfig config, int level) => MainMoneyHandler.Instance.IsEnoughCurrency(config.Price(level));

    /// <summary>
    /// Raises the level without asking for payment, so the caller must have settled that first.
    /// </summary>
    public virtual void CardAddLevel(IdleCard card)
    {
        if (gameData == null)
        {
            return;
        }
        ConfigCacheManager cache = ConfigCacheManager.Instance;
        cache.SfxAudioSystem.Play(gameData.levelUpCardSound);
        cache.TapticManager.Impact(gameData.levelUpImpact);
        string type = card.staticData.type;
        int level = IdleControllerPlayerData.Levels.GetValueSave(type, 0) + 1;
        IdleControllerPlayerData.Levels[type] = level;
        if (type == IdleTypes.IdleMoneys && level == 1)
        {
            // The first level starts the income clock; otherwise time from before the card was
            // bought would count.
            IdleControllerPlayerData.LastReceivePassiveIncomeTime = DeviceClock.Now;
        }
        lastUpgradedCardIndex = card.staticData.index;
        // Listeners run before UpdateCards: the saved level is already the new one, while
        // card.dynamicData still holds the old level and price.
        OnCardAddLevel?.Invoke(card);
        UpdateCards();
    }

    private void OnTryBuyCard(IdleCard card)
    {
        IdleCardConfig? config = gameData?.GetIdleConfig(card.staticData.type);
        if (config == null)
        {
            return;
        }
        switch (card.dynamicData.state)
        {
            case IdleCardStates.ADS:
                AdvertisementManager.Instance.ShowVideo(success =>
                {
                    if (success)
                    {
                        // Stamped before CardAddLevel, whose UpdateCards would otherwise see the
                        // wait as over and could offer another free card at once.
                        lastOpenByAdsDate = DeviceClock.Now;
                        CardAddLevel(card);
                    }
                }, CardUpgradePlacement);
                break;
            case IdleCardStates.Unlocked:
                // Worked out again from the saved level and checked against the balance, because
                // the card's state is only as fresh as the last UpdateCards.
                int price = config.startPrice + GetIdleLevel(config.idleType) * config.priceChangeValue;
                // Paid before the level is raised, so the card never goes up without its price being taken.
                if (!MainMoneyHandler.Instance.IsEnoughCurrency(price))
                {
                    UpdateCards();
                    return;
                }
                BuyCard(price);
                CardAddLevel(card);
                break;
        }
    }

    /// <summary>
    /// Triples the income only after a successful video; otherwise the amount stays on offer and
    /// the collection time is not touched.
    /// </summary>
    private void OnCollectIncrease() =>
        AdvertisementManager.Instance.ShowVideo(success =>
        {
            if (success)
            {
                CollectMoneys(3);
            }
        }, PopupCollectPlacement);
}
