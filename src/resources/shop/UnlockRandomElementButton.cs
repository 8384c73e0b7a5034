using Engine.Core;
using Halvern.Save;

/// <summary>
/// Unlocks a random locked skin of its section for a price that rises with every random unlock bought in that
/// section. With nothing locked it is switched off, and a click then charges nothing.
/// </summary>
public class UnlockRandomElementButton : ButtonBase
{
    /// <summary>The older store's key of a section's count: the section key and this.</summary>
    public const string OldCountSuffix = "_opened_by_button_count";

    [Serialized]
    internal TextUniversal? _unlockRandomText;

    [Serialized]
    internal SwitchableUiElementBase? _switchable;

    [Serialized]
    internal SpendSettingsBase? _spendSettings;

    [Serialized]
    internal bool _shouldNotify;

    private int _lockedButtonsCount;
    private Action? _spendRefresh;

    /// <summary>Raised after a paid unlock with its unlock type ("random_currency" or "random_ads").</summary>
    public event Action<string>? OnClicked;

    public event Action? OnSpendSettingsRefresh;

    public override float Order => 1f;

    /// <summary>The owning section's key; set by the section.</summary>
    public string SectionKey { get; set; } = "";

    /// <summary>
    /// The owning section's count of locked skins as it is now; set by the section. A click reads it, since a skin
    /// can be granted (a reward, a video) while the shop is on screen, after the button's last refresh.
    /// </summary>
    public Func<int>? LockedCountSource { get; set; }

    public SpendSettingsBase? SpendSettings => _spendSettings;

    /// <summary>Random unlocks bought in this section so far.</summary>
    public int OpenedCount => ShopSectionSaveData.OpenedByButtonCount[SectionKey];

    public bool CanNotify => _spendSettings != null && _spendSettings.CanSpendValue(_spendSettings.SpendValue) && _shouldNotify;

    public override void Create()
    {
        base.Create();
        if (HalvernSave.Instance.IsMigrationLaunch)
        {
            int old = 0;
            LegacyImport.Int(SectionKey + OldCountSuffix, ref old);
            ShopSectionSaveData.OpenedByButtonCount[SectionKey] = old;
        }
        if (_spendSettings != null)
        {
            _spendSettings.Implementation.OnSpendImplRefresh += _spendRefresh ??= RaiseSpendRefresh;
        }
    }

    /// <summary>Shows the price of the next unlock; on only while it is affordable and something is locked.</summary>
    public void Refresh(int lockedButtonsCount)
    {
        _lockedButtonsCount = lockedButtonsCount;
        if (_spendSettings == null)
        {
            _switchable?.SwitchActivity(false);
            return;
        }
        _spendSettings.SpendOffsetMultiplier = OpenedCount;
        string format = GameContainer.Instance?.TextsSettings?.UnlockRandomFormat ?? "Unlock random for {0}";
        _unlockRandomText?.SetText(format, [_spendSettings.GetText(_spendSettings.SpendValue)]);
        _switchable?.SwitchActivity(_spendSettings.CanSpendValue(_spendSettings.SpendValue) && lockedButtonsCount > 0);
    }

    /// <summary>Pays, then asks the section for the unlock; refused before any payment when nothing is locked at the click.</summary>
    public override void Click()
    {
        base.Click();
        if (_spendSettings == null)
        {
            return;
        }
        int locked = LockedCountSource?.Invoke() ?? _lockedButtonsCount;
        if (locked <= 0)
        {
            Log.Info(Name + ": nothing is locked in \"" + SectionKey + "\"; the random unlock is not charged.");
            Refresh(locked);
            return;
        }
        SpendSettingsBase settings = _spendSettings;
        settings.TrySpendValue(success =>
        {
            if (!success)
            {
                return;
            }
            ShopSectionSaveData.OpenedByButtonCount[SectionKey] = OpenedCount + 1;
            string unlockType = settings is SpendForAdSettings
                ? AnalyticsKeys.Skins.UnlockSkinTypes.RandomAds
                : AnalyticsKeys.Skins.UnlockSkinTypes.RandomCurrency;
            OnClicked?.Invoke(unlockType);
        }, settings.SpendValue);
    }

    private void RaiseSpendRefresh() => OnSpendSettingsRefresh?.Invoke();
}
