using Engine.Core;
using Engine.Tween;
using Halvern.ResourcesFramework.Demo;

/// <summary>
/// The coins of a win: paid one frame after the screen shows (into the balance, the counters keep the old value);
/// when the reward panel appears the label counts up from the tier's start value on real time, the amount is
/// reported to the screen's floating numbers, and coins fly from the reward's mark into the overlay's coin counter,
/// which catches up when the first coin lands (at once when no overlay is up to fly into). A later appearance of the
/// panel shows the amount at once.
/// </summary>
public class WinScreenRewardController : Component, IScreenComponent, ICommonAddMoneyController
{
    /// <summary>Raised with the amount paid when the panel first appears in a showing.</summary>
    public event Action<string, Color>? OnMoneyAdd;

    /// <summary>The colour of the amount's floating number.</summary>
    [Serialized] internal Color _addMoneyColor = new(1f, 0.72f, 0.26f);

    [Serialized] internal TextUniversal? _rewardText;
    [Serialized] internal string _rewardTextFormat = "+{0}";

    /// <summary>Real seconds of the count-up.</summary>
    [Serialized] internal float _durationOfAccrualReward = 1f;

    [Serialized] internal Engine.UI.Image? _markImage;
    [Serialized] internal ScreenControlElementBase? _rewardControlElement;

    private WinRewardInfo? _rewardInfo;
    private MainCurrencyRewardSO? _currencyReward;
    private bool _shouldUseAnimation;
    private Action<ScreenControlElementBase>? _onShown;
    private Action? _claim;
    private Action? _refreshBalance;
    private Tween? _countUp;

    /// <summary>The tier paid by this showing.</summary>
    public WinRewardInfo? RewardInfo => _rewardInfo;

    public void Create()
    {
    }

    /// <summary>The screen's floating numbers follow the coins this controller pays, unless the show data names another source.</summary>
    public void Initialize(ScreenBaseShowInfo? info)
    {
        if (info is FinishWinScreenInfo win)
        {
            win.AddMoneyController ??= this;
        }
    }

    public void Show()
    {
        _shouldUseAnimation = true;
        if (_rewardControlElement != null)
        {
            _rewardControlElement.OnShown += _onShown ??= OnRewardElementShown;
        }
        _currencyReward = GameManager.Instance.GetConfig<GameSettings>(GameManager.EmptyKey)?.WinReward;
        _rewardInfo = GameManager.Instance.GetConfig<WinRewardSettings>(GameManager.EmptyKey)?.Reward;
        DelayManager.Instance.ExecuteInOneFrame(_claim ??= ClaimReward);
        if (_markImage != null)
        {
            _markImage.Sprite = _rewardInfo?.Sprite;
        }
    }

    public void Hide()
    {
        if (_rewardControlElement != null)
        {
            _rewardControlElement.OnShown -= _onShown;
        }
        _countUp?.Kill();
        _countUp = null;
    }

    /// <summary>Pays the tier's coins into the balance without moving the counters yet.</summary>
    private void ClaimReward()
    {
        if (_currencyReward == null || _rewardInfo == null)
        {
            return;
        }
        _currencyReward.SetAmount(_rewardInfo.RewardValue);
        MainMoneyHandler.Instance.CollectWithoutUpdateBalance(_currencyReward);
    }

    private void OnRewardElementShown(ScreenControlElementBase element)
    {
        if (_rewardInfo == null)
        {
            return;
        }
        if (!_shouldUseAnimation)
        {
            ShowAmount(_rewardInfo.RewardValue);
            return;
        }
        _shouldUseAnimation = false;
        OnMoneyAdd?.Invoke(_rewardInfo.RewardValue.ToString(System.Globalization.CultureInfo.InvariantCulture), _addMoneyColor);
        FlyCoinsToCounter();
        int shown = _rewardInfo.StartUiRewardValue;
        ShowAmount(shown);
        _countUp?.Kill();
        _countUp = Tweens.To(() => shown, v =>
        {
            shown = v;
            ShowAmount(v);
        }, _rewardInfo.RewardValue, _durationOfAccrualReward).SetUpdate(true);
    }

    /// <summary>The reward's coins fly into the overlay's counter; the balance shown rises when the first one lands.</summary>
    private void FlyCoinsToCounter()
    {
        Action refresh = _refreshBalance ??= MainMoneyHandler.Instance.RefreshBalance;
        if (ScreensManager.Instance.UniversalScreen is CommonUniversalScreen overlay && overlay.IsActive && _currencyReward != null)
        {
            var spawn = new CurrencyAnimationSpawnInfo { SpawnPosition = _markImage != null ? _markImage.Transform.Position : Transform.Position };
            overlay.PlayCurrencyAnimation(_currencyReward.RewardType, spawn, null, refresh);
            return;
        }
        refresh();
    }

    private void ShowAmount(int amount) => _rewardText?.SetText(_rewardTextFormat, amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
