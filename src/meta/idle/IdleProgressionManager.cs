/*
 * Builds a UI model for each configured card and keeps it in step with the saved level, the price
 * and what the player can pay. SetIdleInfo stores config and model at the same index of two lists;
 * Refresh computes states and texts, writes them into the models and raises OnRefreshEvent. A
 * click on a model comes to OnTryBuy, which takes a video or the card's payments and, on success,
 * goes through SuccessStep and IncreaseLevel back to Refresh. Signals from ads and spend settings
 * arrive through ThrottledRefresh. Levels live in the static save data, not in this object.
 */
using System.Globalization;
using Engine.Core;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;

namespace Halvern.Idle;

/// <summary>
/// The idle upgrade cards: each card's level gives its value and price through its curves (the price times a
/// global multiplier that every reset raises); a level is paid with the card's spend settings, or now and then
/// for a rewarded video. A card paid by two prices is bought only when both can pay. Created on first access.
/// </summary>
public class IdleProgressionManager : Singleton<IdleProgressionManager>, IIdleProgressionManager
{
    public const string UpgradePlacement = "idle_card_upgrade";

    /// <summary>The saved state of one card: its level is <see cref="RealLevel"/> − <see cref="LevelOffset"/>.</summary>
    [Serializable]
    public class ProgressionSaveInfo
    {
        /// <summary>
        /// RealLevel counts all upgrades and a reset moves only this offset: RealLevel 12 with
        /// offset 10 is level 2.
        /// </summary>
        public int LevelOffset;
        public int RealLevel;

        public int Level => RealLevel - LevelOffset;
    }

    private readonly List<IdleProgressionConfigInfoBase> _currentInfos = new();
    private IdleProgressionConfig? _config;
    /// <summary>
    /// False from a throttled refresh until the end of the frame; it holds back only
    /// ThrottledRefresh, not direct calls of Refresh.
    /// </summary>
    private bool _canRefresh = true;
    private Routine? _refreshDelay;
    private int _lastUpgradedCardIndex;
    private readonly List<IdleProgressionUiModel> _progressionModels = new();
    /// <summary>
    /// Levels paid for since the card's last free one, by type; IsEligible compares the number with
    /// LevelCountBetweenFreeCards.
    /// </summary>
    private readonly Dictionary<IdleProgressionType, int> _levelUpByCurrencyInTheRowInfos = new();
    private DateTime _lastOpenByAdsDate = DateTime.MinValue;
    private readonly Action<IdleProgressionUiModel> _tryBuy;
    private readonly Action _throttled;
    private readonly Action _endOfFrame;

    public IdleProgressionManager()
    {
        _tryBuy = OnTryBuy;
        _throttled = ThrottledRefresh;
        _endOfFrame = OnEndOfFrame;
    }

    public event Action<List<IdleProgressionUiModel>>? OnRefreshEvent;

    public event Action<IdleProgressionType, float>? OnUpgradeEvent;

    public IReadOnlyList<IdleProgressionUiModel> Models => _progressionModels;

    public IdleProgressionConfig? Config => _config;

    public bool CanSpendMoneyToAnyCard { get; private set; }

    public bool CanUpgradeAnyCard { get; private set; }

    private static Dictionary<IdleProgressionType, ProgressionSaveInfo> Infos =>
        IdleProgressionManagerSaveData.ProgressionInfos ??= new Dictionary<IdleProgressionType, ProgressionSaveInfo>();

    public override void Initialize()
    {
        base.Initialize();
        Save.HalvernSave.Instance.DummyCall();
        _config = GameManager.Instance.GetConfig<IdleProgressionConfig>(GameManager.EmptyKey);
        if (_config == null)
        {
            return;
        }
        // The cards are put in without a refresh, since the saved entries and the subscriptions
        // come next; the single Refresh at the end then works on the complete set.
        foreach (IdleProgressionConfigInfoBase info in _config.Configs)
        {
            if (info != null)
            {
                SetIdleInfo(info, false);
            }
        }
        LoadData();
        AdvertisementManager.Instance.CurrentAdvertisement.OnRewardLoaded += _throttled;
        foreach (IdleProgressionConfigInfoBase info in _currentInfos)
        {
            if (info.SpendSettings != null)
            {
                info.SpendSettings.Implementation.OnSpendImplRefresh += _throttled;
            }
            if (info.SpendSettingsWithoutAdSpending != null)
            {
                info.SpendSettingsWithoutAdSpending.Implementation.OnSpendImplRefresh += _throttled;
            }
        }
        Refresh();
    }

    /// <summary>
    /// Gives every current card a saved entry and leaves existing ones alone, so a card new to the
    /// configuration starts at level 0.
    /// </summary>
    public void LoadData()
    {
        Dictionary<IdleProgressionType, ProgressionSaveInfo>? saved = IdleProgressionManagerSaveData.ProgressionInfos;
        if (saved == null || saved.Count == 0)
        {
            saved = new Dictionary<IdleProgressionType, ProgressionSaveInfo>();
            IdleProgressionManagerSaveData.ProgressionInfos = saved;
        }
        foreach (IdleProgressionConfigInfoBase info in _currentInfos)
        {
            if (!saved.ContainsKey(info.Type))
            {
                saved[info.Type] = new ProgressionSaveInfo();
            }
        }
    }

    /// <summary>Puts a card in place (replacing the card of its type at its position, else appended).</summary>
    public void SetIdleInfo(IdleProgressionConfigInfoBase info, bool withRefresh)
    {
        var model = new IdleProgressionUiModel(info);
        model.TryBuyEvent += _tryBuy;
        // Types are unique in the lists: a second config of the same type takes over the first
        // one's place and keeps its saved level and paid count.
        int index = IndexOf(info.Type);
        if (index >= 0)
        {
            _progressionModels[index].TryBuyEvent -= _tryBuy;
            _currentInfos[index] = info;
            _progressionModels[index] = model;
        }
        else
        {
            _currentInfos.Add(info);
            _progressionModels.Add(model);
            // Starting at the full count lets a new card be offered for a video without any paid
            // level before it.
            _levelUpByCurrencyInTheRowInfos[info.Type] = _config?.LevelCountBetweenFreeCards ?? 0;
        }
        if (!Infos.ContainsKey(info.Type))
        {
            Infos[info.Type] = new ProgressionSaveInfo();
        }
        if (withRefresh)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Reads the value curve at the level after resets, not at RealLevel; a type with no card gives
    /// 0.
    /// </summary>
    public float GetProgressValue(IdleProgressionType type)
    {
        int index = IndexOf(type);
        return index < 0 ? 0f : _currentInfos[index].Value(SaveOf(type).Level);
    }

    public IdleProgressionUiModel? GetModelInfo(IdleProgressionType type)
    {
        int index = IndexOf(type);
        return index < 0 ? null : _progressionModels[index];
    }

    public IdleProgressionConfigInfoBase? ConfigInfo(IdleProgressionType type)
    {
        int index = IndexOf(type);
        return index < 0 ? null : _currentInfos[index];
    }

    public void Refresh()
    {
        IdleProgressionConfig? config = _config;
        if (config == null)
        {
            return;
        }
        CanSpendMoneyToAnyCard = false;
        CanUpgradeAnyCard = false;
        for (int i = 0; i < _currentInfos.Count; i++)
        {
            IdleProgressionConfigInfoBase info = _currentInfos[i];
            IdleProgressionUiModel model = _progressionModels[i];
            ProgressionSaveInfo save = SaveOf(info.Type);
            int level = save.Level;
            float value = info.Value(level);
            float price;
            IdleProgressionCardState state;
            if (info.IsMaxLevel(level))
            {
                state = IdleProgressionCardState.LockedMax;
                price = 0f;
            }
            else
            {
                price = info.Price(level, IdleProgressionManagerSaveData.PriceMultiplier);
                if (CanBuy(info, price, out bool shouldIgnoreAd))
                {
                    state = IdleProgressionCardState.Unlocked;
                    CanSpendMoneyToAnyCard = true;
                    CanUpgradeAnyCard = true;
                }
                else
                {
                    // The flag splits the refusals: Locked can still turn into ADS below,
                    // LockedWithoutAdSpending cannot.
                    state = shouldIgnoreAd ? IdleProgressionCardState.LockedWithoutAdSpending : IdleProgressionCardState.Locked;
                }
            }
            model.Price = price;
            model.Value = value;
            model.ValueTextFormat = info.ValueTextFormat;
            model.ValueTextValue = ValueText(model, info, value);
            model.Level = level;
            model.LevelTextFormat = config.LevelFormatText;
            // Levels are shown from one: RealLevel 12 at level 2 reads 13 with ShowRealLevelNumber
            // and 3 without.
            model.LevelTextValue = ((config.ShowRealLevelNumber ? save.RealLevel : level) + 1).ToString(CultureInfo.InvariantCulture);
            model.State = state;
        }
        bool waited = config.TimeBetweenFreeCards <= 0f || (DeviceClock.Now - _lastOpenByAdsDate).TotalSeconds > config.TimeBetweenFreeCards;
        if (waited && AdvertisementManager.Instance.CurrentAdvertisement.IsVideoReady)
        {
            switch (config.AdDistributionType)
            {
                case IdleProgressionAdDistributionType.LastUpgraded:
                    if (_lastUpgradedCardIndex >= 0 && _lastUpgradedCardIndex < _progressionModels.Count && IsEligible(_progressionModels[_lastUpgradedCardIndex]))
                    {
                        _progressionModels[_lastUpgradedCardIndex].State = IdleProgressionCardState.ADS;
                        CanUpgradeAnyCard = true;
                    }
                    break;
                case IdleProgressionAdDistributionType.AllAvailable:
                    for (int i = 0; i < _progressionModels.Count; i++)
                    {
                        if (IsEligible(_progressionModels[i]))
                        {
                            _progressionModels[i].State = IdleProgressionCardState.ADS;
                            CanUpgradeAnyCard = true;
                        }
                    }
                    break;
            }
        }
        // Texts come last because the video step above may have changed a state. The order of the
        // arms matters: a complete card has price 0 and would otherwise show ZeroPriceFormat, and
        // a card offered for a video shows AdLevelText whatever its price.
        for (int i = 0; i < _progressionModels.Count; i++)
        {
            IdleProgressionUiModel model = _progressionModels[i];
            model.PriceText = model.State switch
            {
                IdleProgressionCardState.LockedMax => config.MaxLevelText,
                IdleProgressionCardState.ADS => string.Format(CultureInfo.InvariantCulture, config.AdLevelText, PriceNumber(model)),
                _ when IsZero(model.Price) => config.ZeroPriceFormat,
                _ => string.Format(CultureInfo.InvariantCulture, config.PriceFormat, PriceNumber(model)),
            };
        }
        OnRefreshEvent?.Invoke(_progressionModels);
    }

    /// <summary>Every card back to its reset level; the global price multiplier grows by the configured curve.</summary>
    public void ResetLevels()
    {
        foreach (IdleProgressionConfigInfoBase info in _currentInfos)
        {
            ProgressionSaveInfo save = SaveOf(info.Type);
            // Level becomes ResetLevel while RealLevel stays: RealLevel 12 and ResetLevel 2 give
            // offset 10. A ResetLevel above RealLevel gives a negative offset, and Level still
            // comes out as ResetLevel.
            save.LevelOffset = save.RealLevel - info.ResetLevel;
        }
        // The curve is read at the number of completed levels; a missing curve gives 1, which
        // leaves prices alone. Factors build up over resets: a multiplier of 1.5 and a factor of
        // 1.2 give 1.8.
        float factor = _config?.PriceMultiplier?.Evaluate(CommonStatisticsManagerData.CompletedLevelsCount.Value) ?? 1f;
        IdleProgressionManagerSaveData.PriceMultiplier *= factor;
        Refresh();
    }

    /// <summary>
    /// Touches one card and, unlike ResetLevels, ignores ResetLevel and leaves the price multiplier
    /// as it is.
    /// </summary>
    public void ResetLevelToZero(IdleProgressionType type)
    {
        ProgressionSaveInfo save = SaveOf(type);
        save.LevelOffset = save.RealLevel;
        Refresh();
    }

    protected bool IsEnoughMoneyToUnlock(string currencyType, float price) =>
        currencyType == RewardTypes.CurrencyMain && MainMoneyHandler.Instance.Balance >= price;

    /// <summary>
    /// Tells whether the card can be bought now and, through shouldIgnoreAd, whether a refusal
    /// rules out a video. Second settings that cannot pay set the flag; if they can pay or are not
    /// set, first settings that are missing or cannot pay leave it false.
    /// </summary>
    private bool CanBuy(IdleProgressionConfigInfoBase info, float price, out bool shouldIgnoreAd)
    {
        bool second = info.SpendSettingsWithoutAdSpending == null || info.SpendSettingsWithoutAdSpending.CanSpendValue(price);
        shouldIgnoreAd = !second;
        if (!second || info.SpendSettings == null || !info.SpendSettings.CanSpendValue(price))
        {
            return false;
        }
        ProgressionSaveInfo own = SaveOf(info.Type);
        foreach (IdleRestrictDiffInfo restrict in info.RestrictInfos)
        {
            ProgressionSaveInfo other = SaveOf(restrict.WithType);
            // Keeps a card from running too far ahead of another once it has reached MinLevel.
            // With LevelDiff 3 and MinLevel 5, own level 8 against 5 is refused, while 4 against 0
            // passes. RealLevel is compared, so resets do not change the outcome.
            if (own.RealLevel - other.RealLevel >= restrict.LevelDiff && own.RealLevel >= restrict.MinLevel)
            {
                shouldIgnoreAd = true;
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Locked means that the card failed on its first payment alone. With
    /// LevelCountBetweenFreeCards 3, a card that was just free needs three paid levels before the
    /// next offer.
    /// </summary>
    private bool IsEligible(IdleProgressionUiModel model) =>
        model.CanUseAdOnNotEnoughCurrency && model.State == IdleProgressionCardState.Locked
        && _levelUpByCurrencyInTheRowInfos.GetValueOrDefault(model.Type) >= (_config?.LevelCountBetweenFreeCards ?? 0);

    private void OnTryBuy(IdleProgressionUiModel model)
    {
        IdleProgressionConfigInfoBase? info = ConfigInfo(model.Type);
        if (info == null)
        {
            return;
        }
        switch (model.State)
        {
            case IdleProgressionCardState.ADS:
                AdvertisementManager.Instance.ShowVideo(success =>
                {
                    if (!success)
                    {
                        return;
                    }
                    // Time and count are set before SuccessStep, because the Refresh it leads to
                    // reads both and could otherwise offer the card for a video again at once.
                    _lastOpenByAdsDate = DeviceClock.Now;
                    _levelUpByCurrencyInTheRowInfos[model.Type] = 0;
                    SuccessStep(model);
                }, UpgradePlacement);
                break;
            case IdleProgressionCardState.Unlocked:
                BuyWithSpendSettings(model, info);
                break;
            default:
                ConfigCacheManager cache = ConfigCacheManager.Instance;
                cache.TapticManager.Impact(info.FailUpdrageImpact);
                cache.SfxAudioSystem.Play(info.FailUpgradeAudio);
                break;
        }
    }

    /// <summary>
    /// Pays the model's price with the card's spend settings (and the second settings when set). Both are asked
    /// first, so a price that one of them cannot pay charges nothing; should the second payment still fail after
    /// the first went through, a first payment in a currency is given back.
    /// </summary>
    private void BuyWithSpendSettings(IdleProgressionUiModel model, IdleProgressionConfigInfoBase info)
    {
        SpendSettingsBase? first = info.SpendSettings;
        SpendSettingsBase? second = info.SpendSettingsWithoutAdSpending;
        // Copied once so that both payments and a refund use the same amount, even if a refresh
        // rewrites model.Price before a callback runs.
        float price = model.Price;
        if (first == null || !first.CanSpendValue(price) || (second != null && !second.CanSpendValue(price)))
        {
            // The model's Unlocked state was out of date, so the refresh brings the card in line
            // with what can be paid now.
            Refresh();
            return;
        }
        first.TrySpendValue(paid =>
        {
            if (!paid)
            {
                return;
            }
            if (second == null)
            {
                PaidStep(model);
                return;
            }
            // The second payment is started only from the first one's success callback, and the
            // level rises only when both have succeeded.
            second.TrySpendValue(secondPaid =>
            {
                if (secondPaid)
                {
                    PaidStep(model);
                }
                else if (first.Implementation is ICurrencyHandler currency)
                {
                    currency.AddResource(price);
                }
                else
                {
                    Log.Warning($"IdleProgressionManager: the second price of {model.Type} failed after the first was paid by a kind that cannot be refunded.");
                }
            }, price);
        }, price);
    }

    /// <summary>
    /// Counts toward the next free card; a level gained by video goes straight to SuccessStep and
    /// is not counted.
    /// </summary>
    private void PaidStep(IdleProgressionUiModel model)
    {
        _levelUpByCurrencyInTheRowInfos[model.Type] = _levelUpByCurrencyInTheRowInfos.GetValueOrDefault(model.Type) + 1;
        SuccessStep(model);
    }

    private void SuccessStep(IdleProgressionUiModel model)
    {
        // Called before the level is raised and the models are refreshed, so its listeners run
        // while the model still holds the old level.
        model.InvokeSuccessUpgrade();
        IncreaseLevel(model.Type);
    }

    private void IncreaseLevel(IdleProgressionType type)
    {
        SaveOf(type).RealLevel++;
        _lastUpgradedCardIndex = IndexOf(type);
        IdleProgressionConfigInfoBase? info = ConfigInfo(type);
        if (info != null)
        {
            ConfigCacheManager cache = ConfigCacheManager.Instance;
            cache.TapticManager.Impact(info.UpdrageImpact);
            cache.SfxAudioSystem.Play(info.UpgradeAudio);
        }
        Refresh();
        // Raised after Refresh, so listeners find the models updated and receive the value of the
        // new level.
        OnUpgradeEvent?.Invoke(type, GetProgressValue(type));
    }

    /// <summary>
    /// The first signal in a frame refreshes at once and the others are dropped; OnEndOfFrame
    /// refreshes once more to take in what they changed. Five signals in one frame thus cost two
    /// refreshes, not five.
    /// </summary>
    private void ThrottledRefresh()
    {
        if (!_canRefresh)
        {
            return;
        }
        Refresh();
        _canRefresh = false;
        _refreshDelay?.Stop();
        _refreshDelay = DelayManager.Instance.ExecuteInEndOnFrame(_endOfFrame);
    }

    private void OnEndOfFrame()
    {
        _refreshDelay = null;
        _canRefresh = true;
        Refresh();
    }

    // Prices come from float curves: 99.99999 is shown as the 100 it stands for, not truncated to 99.
    private string PriceNumber(IdleProgressionUiModel model)
    {
        // Rounding also keeps Ceiling from turning 100.0001 into 101, while a real fraction still
        // goes up, 12.3 to 13. This affects the text only; the payment uses model.Price.
        double price = Math.Round(model.Price, 3);
        return model.ShouldSimplifyPrice
            ? StringUtils.BigNumberToString(price, _config!.PriceAmountNumbers, true)
            : Math.Ceiling(price).ToString(CultureInfo.InvariantCulture);
    }

    private static string ValueText(IdleProgressionUiModel model, IdleProgressionConfigInfoBase info, float value)
    {
        // Simplifying wins over rounding to a whole number, which is looked at only when
        // simplifying is off; there 2.1 is shown as 3.
        if (model.ShouldSimplifyValue)
        {
            return StringUtils.BigNumberToString(value, 3);
        }
        return info.ShouldRoundToIntValue
            ? Math.Ceiling(value).ToString(CultureInfo.InvariantCulture)
            : StringUtils.FloatingToString(value, 2);
    }

    /// <summary>
    /// The relative term is smaller than any nonzero value it is compared with, so in effect only 0
    /// and numbers below 8 times float.Epsilon pass: a price of 0.001 is not zero.
    /// </summary>
    private static bool IsZero(float v) => MathF.Abs(v) < MathF.Max(0.000001f * MathF.Abs(v), float.Epsilon * 8f);

    /// <summary>
    /// Creates the entry on first use, so a restriction may name a type that has no card; it then
    /// counts as level 0.
    /// </summary>
    private static ProgressionSaveInfo SaveOf(IdleProgressionType type)
    {
        Dictionary<IdleProgressionType, ProgressionSaveInfo> infos = Infos;
        if (!infos.TryGetValue(type, out ProgressionSaveInfo? save))
        {
            save = new ProgressionSaveInfo();
            infos[type] = save;
        }
        return save;
    }

    private int IndexOf(IdleProgressionType type)
    {
        for (int i = 0; i < _currentInfos.Count; i++)
        {
            if (_currentInfos[i].Type == type)
            {
                return i;
            }
        }
        return -1;
    }
}
