/*
 * Shows a pending offline reward and pays it out once. Initialize stores the show info and resets
 * the payment state, and Show attaches the buttons. Plain collect, video collect and closing each
 * set the multiplier and then call Collect, which pays and closes the popup. Extensions are told
 * of each stage after the popup's own work for it.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>The offline reward popup: the amount, a plain collect, and a collect multiplied after a video; closing pays the plain amount.</summary>
public class OfflineRewardPopup : PopupBase
{
    /// <summary>When the amount is credited: at once, or when the first flying coin arrives.</summary>
    public enum OfflineRewardCollectType
    {
        Default = 0,
        FlyCurrency = 1,
    }

    [Serialized, Required] internal Button _collectButton = null!;
    [Serialized] internal Button? _collectByAdButton;
    [Serialized] internal TextUniversal? _rewardText;
    [Serialized] internal string _rewardTextFormat = "{0}";
    [Serialized] internal TextUniversal? _rewardMultiplierText;
    [Serialized] internal string _rewardMultiplierTextFormat = "{0}";
    [Serialized] internal OfflineRewardCollectType _collectType = OfflineRewardCollectType.Default;
    [Serialized] internal int _rewardAmountNumbers = 3;
    [Serialized] internal Transform? _collectSpawnPoint;
    [Serialized] internal List<OfflineRewardPopupExtBase> _exts = new();

    private bool _hasAdButton;
    private double _currentRewardMultiplier = 1d;
    private OfflineRewardScreenShowInfo? _showInfo;
    /// <summary>
    /// Set by the first payment and reset only in Initialize, so one set-up pays at most once.
    /// </summary>
    private bool _collected;
    private Action? _collect;
    private Action? _collectByAd;

    public override void Create()
    {
        base.Create();
        _hasAdButton = _collectByAdButton != null;
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i].Create();
        }
    }

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        if (data is not OfflineRewardScreenShowInfo info)
        {
            return;
        }
        // Set before the extensions are initialized, so they can reach the popup through the info.
        info.Popup = this;
        _currentRewardMultiplier = 1d;
        _collected = false;
        _showInfo = info;
        _rewardText?.SetText(_rewardTextFormat, StringUtils.BigNumberToString(info.RewardValue, _rewardAmountNumbers, true));
        if (_rewardMultiplierText != null && info.Config != null)
        {
            // Rounded down for display only; Collect uses the full factor. With 2.5 the text shows
            // 2, and an amount of 100 pays 250.
            _rewardMultiplierText.SetText(_rewardMultiplierTextFormat, Math.Floor(info.Config.RewardPopupMultiplier).ToString(CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i].Initialize(info);
        }
    }

    public override void Show()
    {
        base.Show();
        _collect ??= DefaultCollect;
        _collectByAd ??= CollectByVideo;
        _collectButton.OnClick.AddListener(_collect);
        if (_hasAdButton)
        {
            _collectByAdButton!.OnClick.AddListener(_collectByAd);
        }
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i].Show();
        }
    }

    protected override void Hide()
    {
        base.Hide();
        // Show creates both delegates together, so this one test covers both. It skips the removal
        // if Show has not run.
        if (_collect != null)
        {
            _collectButton.OnClick.RemoveListener(_collect);
            _collectByAdButton?.OnClick.RemoveListener(_collectByAd!);
        }
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i].Hide();
        }
    }

    protected override void CloseButtonClicked()
    {
        _currentRewardMultiplier = 1d;
        Collect();
        base.CloseButtonClicked();
    }

    private void DefaultCollect()
    {
        _currentRewardMultiplier = 1d;
        Collect();
    }

    /// <summary>
    /// A failed video changes nothing: the popup stays open and the plain amount can still be
    /// taken. If the reward was collected before the callback arrives, the check in Collect stops a
    /// second payment.
    /// </summary>
    private void CollectByVideo() => AdvertisementManager.Instance.ShowVideo(success =>
    {
        if (success && _showInfo?.Config != null)
        {
            _currentRewardMultiplier = _showInfo.Config.RewardPopupMultiplier;
            Collect();
        }
    }, SnakeCaseScreenName);

    /// <summary>Pays the amount once with the current multiplier and closes the popup.</summary>
    private void Collect()
    {
        OfflineRewardScreenShowInfo? info = _showInfo;
        if (_collected || info?.Config?.OfflineReward == null)
        {
            return;
        }
        // Set before paying and closing, so a further call during either returns at the check
        // above.
        _collected = true;
        RewardSO reward = info.Config.OfflineReward;
        // Fixed in a local here, so a coin callback that runs after the popup is closed or set up
        // again still credits this amount. For example, 120 with a multiplier of 2 credits 240.
        double value = info.RewardValue * _currentRewardMultiplier;
        // Without the universal screen there is no animation to wait for, so the amount is
        // credited at once in the else branch.
        if (_collectType == OfflineRewardCollectType.FlyCurrency
            && ScreensManager.Instance.GetUniversalScreen<CommonUniversalScreen>() is { } universal)
        {
            var spawn = new CurrencyAnimationSpawnInfo { SpawnPosition = _collectSpawnPoint != null ? _collectSpawnPoint.Position : Transform.Position };
            universal.PlayCurrencyAnimation(reward.RewardType, spawn, null, () => reward.CollectValue(value));
        }
        else
        {
            reward.CollectValue(value);
        }
        // Collect can be reached when the popup is already closing or inactive, as from a late
        // video callback; it then pays without closing again.
        if (IsActive && !IsHiding)
        {
            ClosePopup();
        }
    }
}
