/*
 * Drives a skin progress bar through one showing of a screen. Create must run first, as it records
 * which optional parts exist and links the tween implementation back to this controller;
 * Initialize then takes the reward, and Show and Hide bracket the button listeners. Refresh
 * compares stored progress with the target and schedules StartComplete, which passes
 * FinishCompletely to the implementation to call when the player's choice is done. Collecting,
 * skipping and hiding meet in _isCompleted, which marks a full bar still waiting for a decision.
 */
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;
using TapticPlugin;

/// <summary>
/// A bar filling towards the current progress skin with its percentage: the screen's show animation adds one
/// step of progress, a rewarded video may add more, and a full bar is handed to the completion kind (finish, two
/// buttons, or the progress-skin popup) once, after a short real-time delay. A full bar left untaken when the
/// screen hides is lost.
/// </summary>
public class ProgressSkinUiTweenController : Component, IScreenComponent
{
    [Serialized] internal ProgressSkinUiTweenImplementation? _tweenImplementation;
    [Serialized] internal DynamicUiElement? _progressSkinDynamicElement;
    [Serialized] internal List<CurrentSkinScreenSettings> _infoSkinScreenSettings = new();
    [Serialized] internal List<ProgressSkinInfo> _skinInfos = new();
    [Serialized] internal SwitchableUiElementBase? _fillingSwitcher;
    [Serialized] internal Image? _progressImage;
    [Serialized] internal Image? _inverseProgressImage;
    [Serialized] internal ImageUniversal? _rewardImage;
    [Serialized] internal TextUniversal? _skinInfoText;
    [Serialized] internal TextUniversal? _progressText;
    [Serialized] internal SceneObjectsSwitcher _hasRewardSwitcher = new();
    [Serialized] internal DynamicShowHideUiElementsSequence _noRewardDynamicUiElementSequence = new();
    [Serialized] internal DynamicShowHideUiElementsSequence _stopFillingDynamicUiElementSequence = new();
    [Serialized] internal DynamicShowHideUiElementsSequence _completeDynamicUiElementSequence = new();
    [Serialized] internal float _completeFillingDelay;
    [Serialized] internal ImpactFeedback _completeSkinProgressImpact = ImpactFeedback.Medium;
    [Serialized] internal SwitchableUiElementBase? _completedProgressSwitchableUiElement;
    /// <summary>
    /// Successful videos allowed per showing; zero or less means no practical limit.
    /// </summary>
    [Serialized] internal int _addProgressCount = -1;
    [Serialized] internal Button? _addProgressButton;

    private static readonly ProgressSkinSettings DefaultSettings = new() { Name = "ProgressSkinSettings" };

    private ISkinReward? _reward;
    /// <summary>
    /// Cached on first use and cleared by Hide, so one showing keeps the same settings even if the
    /// open count changes meanwhile.
    /// </summary>
    private CurrentSkinScreenSettings? _currentSkinSettings;
    private bool _hasReward;
    private bool _hasAddProgressButton;
    private bool _hasInverseProgressImage;
    /// <summary>
    /// Recomputed by Refresh and cleared by collecting or skipping; if still true in Hide, the
    /// progress is reset.
    /// </summary>
    private bool _isCompleted;
    private int _availableAddProgress;
    /// <summary>
    /// Non-null only while the completion delay is pending, which stops repeated Refresh calls from
    /// scheduling a second one.
    /// </summary>
    private Routine? _completeRoutine;
    private Action? _addProgressClick;
    private Action? _startComplete;

    public event Action? OnStopFillingEvent;
    public event Action? OnFinishFillingEvent;
    /// <summary>
    /// Listeners are dropped at each raise, so they must subscribe again for the next finish.
    /// </summary>
    public event Action? OnFinishCompletelyEvent;
    public event Action? OnAddNewProgressEvent;
    public event Action? OnSkipEvent;
    public event Action? OnCollectEvent;

    public float Order => 0f;

    public ISkinReward? Reward => _reward;

    public bool IsCompleted => _isCompleted;

    public int AvailableAddProgress => _availableAddProgress;

    /// <summary>The progress that unlocks the skin.</summary>
    public int TargetValue => _reward?.GetSkinInfo(SkinGetType.PercentProgress).Value ?? 0;

    public int CurrentValue => _reward?.ProgressSkinValue ?? 0;

    /// <summary>The filled part; a skin that needs no progress (0 or less) counts as full.</summary>
    public float CurrentFillAmount => TargetValue <= 0 ? 1f : (float)CurrentValue / TargetValue;

    public bool CanAnimate => _hasReward;

    /// <summary>
    /// Looks at progress already stored, without adding the coming step: at 80 of 100 with a step
    /// of 20 it is false until AddProgress has run.
    /// </summary>
    public bool IsNextFillIsFinal => _reward != null && CurrentValue >= TargetValue;

    public string AddSkinAdPlacement => Settings.AddSkinAdPlacement;

    /// <summary>The settings of this showing: the first entry numbered at least the skin screen's open count, else the last.</summary>
    public CurrentSkinScreenSettings? CurrentSkinScreenSetting
    {
        get
        {
            if (_currentSkinSettings != null || _infoSkinScreenSettings.Count == 0)
            {
                return _currentSkinSettings;
            }
            // The search follows list order, so entries should ascend by number. With entries 1, 3
            // and 5, an open count of 2 picks 3, and a count of 9 falls through to 5.
            int opened = CommonStatisticsManagerData.OpenedGettingSkinsScreenCount;
            for (int i = 0; i < _infoSkinScreenSettings.Count; i++)
            {
                if (_infoSkinScreenSettings[i].NumberScreenSkinSettings >= opened)
                {
                    return _currentSkinSettings = _infoSkinScreenSettings[i];
                }
            }
            return _currentSkinSettings = _infoSkinScreenSettings[^1];
        }
    }

    private ProgressSkinSettings Settings => CurrentSkinScreenSetting?.SkinSettings ?? DefaultSettings;

    public void Create()
    {
        _hasInverseProgressImage = _inverseProgressImage != null;
        _hasAddProgressButton = _addProgressButton != null;
        _noRewardDynamicUiElementSequence.Create();
        _stopFillingDynamicUiElementSequence.Create();
        _completeDynamicUiElementSequence.Create();
        if (_tweenImplementation != null)
        {
            _tweenImplementation.Controller = this;
            _tweenImplementation.Create();
        }
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
        // Info of another kind leaves the state of the previous showing as it is.
        if (info is not IUiProgressSkinInfo progress)
        {
            return;
        }
        _isCompleted = false;
        _reward = progress.Reward;
        _hasReward = _reward != null;
        _hasRewardSwitcher.SwitchFullActivity(true);
        _hasRewardSwitcher.SwitchActivity(_hasReward, true);
        _completeDynamicUiElementSequence.ForceHide();
        _stopFillingDynamicUiElementSequence.ForceHide();
        _noRewardDynamicUiElementSequence.ForceHide();
        if (!_hasReward)
        {
            _completedProgressSwitchableUiElement?.SwitchActivity(false);
            _noRewardDynamicUiElementSequence.Show(null, true);
            return;
        }
        // Progress saved earlier may already fill the bar, in which case the completion delay
        // starts here, before any filling animation.
        Refresh();
        for (int i = 0; i < _skinInfos.Count; i++)
        {
            _skinInfos[i].ApplyData(_reward!.SkinType, _skinInfoText, _rewardImage);
        }
        _availableAddProgress = _addProgressCount > 0 ? _addProgressCount : int.MaxValue;
        SwitchAddProgressButtonActivity(true);
    }

    public void Show()
    {
        if (_hasAddProgressButton)
        {
            _addProgressButton!.OnClick.AddListener(_addProgressClick ??= AddProgressButtonClicked);
        }
        _tweenImplementation?.Show();
    }

    public void Hide()
    {
        // The next showing chooses its settings anew from the open count.
        _currentSkinSettings = null;
        if (_hasAddProgressButton && _addProgressClick != null)
        {
            _addProgressButton!.OnClick.RemoveListener(_addProgressClick);
        }
        _tweenImplementation?.Hide();
        // Stops a pending StartComplete from running after the screen is hidden.
        CancelCompletion();
        if (_isCompleted)
        {
            // A full bar that was neither taken nor skipped is lost.
            _reward?.ResetProgressSkin();
            _isCompleted = false;
        }
        _noRewardDynamicUiElementSequence.Close();
        _stopFillingDynamicUiElementSequence.Close();
        _completeDynamicUiElementSequence.Close();
    }

    public void StartFilling() => _fillingSwitcher?.SwitchActivity(true);

    /// <summary>One step of progress towards the skin.</summary>
    public virtual void AddProgress() => _reward?.AddSkinProgressValue(Settings.ProgressForAdd);

    public void CompleteFilling()
    {
        TapticManager.Instance.Impact(_completeSkinProgressImpact);
        _fillingSwitcher?.SwitchActivity(false);
        // Must precede the test below, because it recomputes _isCompleted from the progress just
        // added. Going from 80 to 100 of 100 plays the complete sequence; going from 60 to 80
        // plays the stop sequence.
        Refresh();
        if (_isCompleted)
        {
            _completeDynamicUiElementSequence.Show(null, false);
        }
        else
        {
            _stopFillingDynamicUiElementSequence.Show(null, false);
        }
        OnStopFillingEvent?.Invoke();
    }

    /// <summary>Shows the current progress; a full bar starts its completion once, after the configured delay.</summary>
    public void Refresh()
    {
        SetValue(CurrentFillAmount);
        // Tested on the values, not the fill amount: without a reward the target is 0 and the fill
        // reads 1, yet nothing is complete.
        bool complete = _reward != null && CurrentValue >= TargetValue;
        _completedProgressSwitchableUiElement?.SwitchActivity(complete);
        _isCompleted = complete;
        if (complete && _completeRoutine == null)
        {
            _completeRoutine = DelayManager.Instance.ExecuteInTimeUnscaled(_completeFillingDelay, _startComplete ??= StartComplete);
        }
    }

    /// <summary>
    /// Changes only the display, never the stored progress, so an animation can pass intermediate
    /// fills.
    /// </summary>
    public void SetValue(float fill)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (_progressImage != null)
        {
            _progressImage.FillAmount = fill;
        }
        if (_hasInverseProgressImage)
        {
            _inverseProgressImage!.FillAmount = 1f - fill;
        }
        // The text counts towards the target and drops fractions: a fill of 0.5 with a target of
        // 25 gives 12. A negative target counts as 0.
        _progressText?.SetText(Settings.ProgressTextFormat, [(int)(fill * Math.Max(TargetValue, 0))]);
    }

    public void CollectReward()
    {
        if (_reward == null)
        {
            return;
        }
        _reward.Collect();
        _reward.Use();
        _reward.ResetProgressSkin();
        // Keeps Hide from resetting again and makes a still pending StartComplete return early.
        _isCompleted = false;
        OnCollectEvent?.Invoke();
    }

    /// <summary>
    /// Drops the progress without collecting or using the reward. Unlike CollectReward, it raises
    /// its event even when there is no reward.
    /// </summary>
    public void SkipReward()
    {
        _isCompleted = false;
        _reward?.ResetProgressSkin();
        OnSkipEvent?.Invoke();
    }

    /// <summary>Raises <see cref="OnFinishCompletelyEvent"/> once, then forgets its listeners.</summary>
    public void FinishCompletely()
    {
        Action? handlers = OnFinishCompletelyEvent;
        // Cleared before the call, so a second finish raises nothing and a listener that
        // subscribes during the call is kept for the next one.
        OnFinishCompletelyEvent = null;
        handlers?.Invoke();
    }

    public void SwitchAddProgressButtonActivity(bool isActive)
    {
        if (_hasAddProgressButton)
        {
            _addProgressButton!.SceneObject.SetActive(isActive);
        }
    }

    /// <summary>More progress for a rewarded video; the button goes when this showing's videos are used up.</summary>
    public void AddProgressButtonClicked()
    {
        // The count is set only for a showing with a reward, so it may be left over from an
        // earlier one; _hasReward guards against that.
        if (!_hasReward || _availableAddProgress <= 0)
        {
            return;
        }
        AdvertisementManager.Instance.ShowVideo(success =>
        {
            if (!success)
            {
                return;
            }
            // Only a successful video uses up the allowance: with a count of 2, the second success
            // brings it to 0 and hides the button.
            _availableAddProgress--;
            if (_availableAddProgress <= 0)
            {
                SwitchAddProgressButtonActivity(false);
            }
            // Stored progress is not changed here; the element's animation and the event's
            // listeners carry on from this point.
            _progressSkinDynamicElement?.Animate(AnimationTargetValueType.Target, null);
            OnAddNewProgressEvent?.Invoke();
        }, Settings.AddProgressAdPlacement);
    }

    private void StartComplete()
    {
        // Cleared first, so a later Refresh can schedule again.
        _completeRoutine = null;
        // The reward may have been taken or skipped during the delay.
        if (!_isCompleted)
        {
            return;
        }
        OnFinishFillingEvent?.Invoke();
        if (_tweenImplementation != null)
        {
            // The implementation decides when to call FinishCompletely: the base class does so at
            // once, while the button version waits for a click.
            _tweenImplementation.StartComplete(FinishCompletely, true);
        }
        else
        {
            FinishCompletely();
        }
    }

    private void CancelCompletion()
    {
        _completeRoutine?.Stop();
        _completeRoutine = null;
    }
}
