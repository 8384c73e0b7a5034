/*
 * Binds one mission to a reusable UI row and drives its claim and skip. The owner calls
 * Initialize, then Show; Hide detaches the handlers, and since Show does not attach them again, a
 * hidden row needs Initialize before its next showing. A claim starts from the button, the delayed
 * auto-claim or a successful skip, and all three meet in Claim, which ends in FinishClaim at once
 * or after the currency animation. _isClaiming guards the time between, and _isHid keeps Refresh
 * from drawing until Show.
 */
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

namespace DailyMission;

/// <summary>
/// One mission row of the missions popup: its text, progress, claim button and the claim sequence. A claim
/// runs once per mission: a second claim started before the first has finished is refused.
/// </summary>
public class CommonDailyMissionUiElement : Component
{
    [Serialized] internal TextUniversal? _missionTargetText;
    [Serialized] internal TextUniversal? _missionProgressText;
    [Serialized] internal Image? _missionProgressBar;
    [Serialized] internal SwitchableUiElementBase? _completeElementsSwitcher;
    [Serialized] internal SwitchableUiElementBase? _claimElementsSwitcher;
    [Serialized] internal Button? _skipButton;
    [Serialized] internal Button? _claimButton;
    /// <summary>
    /// Seconds from Show to the automatic claim of a completed mission; zero or less leaves the
    /// claim to the button.
    /// </summary>
    [Serialized] internal float _autoClaimDelay = 0.5f;
    [Serialized] internal Transform? _mainCurrencySpawnPoint;
    [Serialized] internal Transform? _rewardRoot;
    [Serialized] internal DynamicUiElementsSequence? _claimAnimationSequence;

    protected DailyMissionBase? _currentMission;
    protected bool _isHid = true;
    private SceneObject? _rewardUiElement;
    private Routine? _autoClaim;
    private bool _isClaiming;
    /// <summary>
    /// Kept as fields so the same delegate is added and removed each time, without a new one at
    /// every Initialize.
    /// </summary>
    private readonly Action _claimClicked;
    private readonly Action _skipClicked;
    private readonly Action _progressChanged;
    private readonly Action _autoClaimHandler;
    private readonly Action _finishClaim;

    public CommonDailyMissionUiElement()
    {
        _claimClicked = OnClaimClicked;
        _skipClicked = TrySkip;
        _progressChanged = CurrentMissionBaseOnOnMissionProgressChanged;
        _autoClaimHandler = AutoClaim;
        _finishClaim = FinishClaim;
    }

    public event Action<CommonDailyMissionUiElement>? OnMissionClaimed;

    public event Action<CommonDailyMissionUiElement>? OnTrySkipMission;

    public event Action<CommonDailyMissionUiElement, bool>? OnMissionSkipped;

    public DailyMissionBase? Mission => _currentMission;

    /// <summary>Whether a claim of this row's mission is under way.</summary>
    public bool IsClaiming => _isClaiming;

    public virtual void Initialize(DailyMissionBase mission)
    {
        // The row may be reused for another mission; without this, progress of the old one would
        // still redraw it.
        if (_currentMission != null)
        {
            _currentMission.OnMissionProgressChanged -= _progressChanged;
        }
        _currentMission = mission;
        _isClaiming = false;
        // Removing before adding keeps one listener per button when Initialize runs twice with no
        // Hide between; a second one would handle each click twice.
        _claimButton?.OnClick.RemoveListener(_claimClicked);
        _claimButton?.OnClick.AddListener(_claimClicked);
        _skipButton?.OnClick.RemoveListener(_skipClicked);
        _skipButton?.OnClick.AddListener(_skipClicked);
        mission.OnMissionProgressChanged += _progressChanged;
        if (_rewardUiElement != null)
        {
            // The previous mission's reward would otherwise stay under _rewardRoot beside the new
            // one.
            SceneObject.Destroy(_rewardUiElement);
            _rewardUiElement = null;
        }
        RewardUIElementBase? template = mission.Reward?.UiElement;
        if (template != null && _rewardRoot != null)
        {
            _rewardUiElement = SceneObject.Instantiate(template.SceneObject, _rewardRoot);
            _rewardUiElement.GetComponent<RewardUIElementBase>()?.Initialize(mission.Reward, null);
        }
        if (_claimAnimationSequence != null)
        {
            _claimAnimationSequence.Create();
            // A mission already claimed starts at the end state of the claim sequence; any other
            // waits at the start until Claim plays it.
            _claimAnimationSequence.ForceSetTargetValue(mission.IsCompleted && mission.IsClaimed
                ? AnimationTargetValueType.Target : AnimationTargetValueType.Start);
        }
        Refresh();
    }

    public virtual void Show()
    {
        _isHid = false;
        Refresh();
        DailyMissionBase? mission = _currentMission;
        if (mission != null && mission.IsCompleted && !mission.IsClaimed && _autoClaimDelay > 0f)
        {
            // A repeated Show restarts the delay, so at most one timer is pending.
            _autoClaim?.Stop();
            _autoClaim = DelayManager.Instance.ExecuteInTime(_autoClaimDelay, _autoClaimHandler);
        }
    }

    public virtual void Hide()
    {
        _isHid = true;
        _autoClaim?.Stop();
        _autoClaim = null;
        if (_currentMission != null)
        {
            _currentMission.OnMissionProgressChanged -= _progressChanged;
        }
        _claimButton?.OnClick.RemoveListener(_claimClicked);
        _skipButton?.OnClick.RemoveListener(_skipClicked);
    }

    public virtual void Refresh()
    {
        DailyMissionBase? mission = _currentMission;
        if (_isHid || mission == null)
        {
            return;
        }
        _completeElementsSwitcher?.SwitchActivity(mission.IsCompleted && mission.IsClaimed);
        _claimElementsSwitcher?.SwitchActivity(mission.IsCompleted && !mission.IsClaimed);
        if (_missionProgressBar != null)
        {
            _missionProgressBar.FillAmount = mission.CurrentProgress;
        }
        _missionProgressText?.SetText(mission.CurrentProgressText, false);
        _missionTargetText?.SetText(mission.MissionSettings?.DailyMissionTarget ?? "", mission.TargetValue);
    }

    /// <summary>Collects the mission's reward (with its coin flight for currency) and shows the row claimed.</summary>
    public virtual void Claim()
    {
        DailyMissionBase? mission = _currentMission;
        // IsCompleted is not checked here: the click and timer handlers check it first, and a skip
        // raises the value to the target beforehand. A new caller must do likewise.
        if (mission == null || mission.IsClaimed || _isClaiming)
        {
            return;
        }
        _isClaiming = true;
        // From here to FinishClaim the row ignores clicks and progress; FinishClaim redraws it.
        mission.OnMissionProgressChanged -= _progressChanged;
        _claimButton?.OnClick.RemoveListener(_claimClicked);
        _skipButton?.OnClick.RemoveListener(_skipClicked);
        _claimAnimationSequence?.AnimateShow(null, false);
        if (mission.Reward is ICurrencyReward currency && ScreensManager.HasInstance
            && ScreensManager.Instance.GetUniversalScreen<CommonUniversalScreen>() is { } universal)
        {
            // The reward is collected only when the animation calls back, so the UI stays blocked
            // until FinishClaim lifts the block.
            ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
            var spawn = new CurrencyAnimationSpawnInfo
            {
                SpawnPosition = _mainCurrencySpawnPoint != null ? _mainCurrencySpawnPoint.Position : Transform.Position,
            };
            universal.PlayCurrencyAnimation(currency.RewardType, spawn, null, _finishClaim);
        }
        else
        {
            FinishClaim();
        }
    }

    public virtual void CurrentMissionBaseOnOnMissionProgressChanged() => Refresh();

    /// <summary>
    /// The skip button's action: the popup holds the renewal, and the row completes and claims the mission when
    /// the video was watched. Nothing for a completed mission.
    /// </summary>
    public virtual void TrySkip()
    {
        if (_currentMission == null || _currentMission.IsCompleted)
        {
            return;
        }
        // Raised before the request, so the popup tells its manager of the attempt ahead of any
        // answer, even an immediate one.
        OnTrySkipMission?.Invoke(this);
        RequestSkip(SkipAnswered);
    }

    /// <summary>Asks for the skip (a rewarded video); answers false when no video can be shown.</summary>
    protected virtual void RequestSkip(Action<bool> answer) => DailyMissionSkip.Request(answer);

    private void SkipAnswered(bool success)
    {
        if (success && _currentMission != null)
        {
            _currentMission.CurrentValue = _currentMission.TargetValue;
            Claim();
        }
        // Raised on failure too, and after Claim has started; a currency animation may still be
        // running at this point.
        OnMissionSkipped?.Invoke(this, success);
    }

    private void OnClaimClicked()
    {
        if (_currentMission != null && _currentMission.IsCompleted)
        {
            Claim();
        }
    }

    private void AutoClaim()
    {
        _autoClaim = null;
        // Checked again because the button may have claimed during the delay: with 0.5 s, a click
        // at 0.2 s leaves nothing to do here, and a claim still animating is refused by
        // _isClaiming in Claim.
        if (_currentMission != null && _currentMission.IsCompleted && !_currentMission.IsClaimed)
        {
            Claim();
        }
    }

    private void FinishClaim()
    {
        DailyMissionBase? mission = _currentMission;
        _isClaiming = false;
        // The mission is claimed before the event and the redraw, so listeners and Refresh read
        // its state after the claim.
        mission?.ClaimRewardMission();
        OnMissionClaimed?.Invoke(this);
        Refresh();
        if (ScreensManager.HasInstance)
        {
            ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
        }
    }
}
