/*
 * Drives a skin's progress bar from the moment a show record supplies the reward until the screen
 * hides. Show draws the stored progress, and AddProgress stores a step at once, then lets a delay
 * and a tween bring the bar up to it before OnCompleteFilling is raised. The stored progress
 * belongs to the reward; this component keeps only the target and the running animation.
 * Initialize has to run before Show, since Hide drops the reward and a showing without one wires
 * no buttons. Collecting, whether by popup or video, and skipping both end by resetting the skin's
 * progress.
 */
using Engine.Core;
using Engine.Tween;
using Engine.UI;
using Halvern.ResourcesFramework;
using TapticPlugin;

/// <summary>
/// The bar that fills towards the current progress skin. Each step adds the settings' percent to the skin's stored
/// progress and animates the fill on real time; a full bar offers the skin through its popup (when one is set), a
/// rewarded video or a skip. Its settings are chosen by how often the skin screen was opened.
/// </summary>
public class ProgressSkinUiController : Component, IScreenComponent
{
    [Serialized, Required] internal Image _progressImage = null!;
    [Serialized] internal Image? _inverseProgressImage;
    [Serialized] internal Image? _rewardImage;
    [Serialized] internal TextUniversal? _progressText;
    [Serialized] internal TextUniversal? _newSkinText;
    [Serialized] internal ImageUniversal? _illustrationImage;
    [Serialized] internal ImpactFeedback _completeSkinProgressImpact = ImpactFeedback.Medium;
    [Serialized] internal SceneObjectsSwitcher _completedProgressSwitcher = new();
    [Serialized] internal SwitchableUiElementBase? _completedProgressSwitchableUiElement;
    [Serialized] internal Button? _addProgressButton;
    [Serialized] internal Button? _addSkinButton;
    [Serialized] internal Button? _skipButton;
    /// <summary>
    /// When true, Show adds a step by itself; when false, the owner calls AddProgress, as
    /// AnimatedSkinProgressControlElement does.
    /// </summary>
    [Serialized] internal bool _isAutomaticControl;
    [Serialized] internal float _animationDelayToFill = 1f;
    [Serialized] internal float _animationFillTime = 1f;
    [Serialized] internal SceneObjectsSwitcher _emptyRewardSwitcher = new();
    /// <summary>
    /// Optional; its absence changes ShowProgress, which then calls back at once, and Hide, which
    /// then resets a completed skin itself.
    /// </summary>
    [Serialized] internal CommonProgressSkinScreen? _progressSkinScreen;
    /// <summary>
    /// The first match wins, so entries must be in ascending order of their number for the later
    /// ones to be reached.
    /// </summary>
    [Serialized] internal List<CurrentSkinScreenSettings> _infoSkinScreenSettings = new();
    [Serialized] internal List<ProgressSkinInfo> _infos = new();

    private ISkinReward? _reward;
    private CurrentSkinScreenSettings? _currentSkinSettings;
    /// <summary>
    /// Set by Refresh from the stored progress, and read by Hide to decide whether the skin's
    /// progress is to be reset.
    /// </summary>
    private bool _isCompleted;
    private Routine? _delayFillRoutine;
    private Tween? _fillTweener;
    private Action? _showCallback;
    private bool _hasInverseProgressImage;
    private Action? _addProgressClicked;
    private Action? _addSkinClicked;
    private Action? _skipClicked;
    private Action? _startFill;
    private float _fillTarget;
    private float _fillTime;

    public event Action? OnShowProgressScreen;

    /// <summary>Raised once when the popup's road ends (collected or skipped); cleared after it is raised.</summary>
    public event Action? OnProgressScreenCompleted;

    /// <summary>
    /// Raised at the end of each animated fill, including one that leaves the bar short of full;
    /// listeners check IsTargetCompleted to tell the two apart.
    /// </summary>
    public event Action? OnCompleteFilling;

    /// <summary>
    /// False from the start of a step until its fill ends, when Refresh sets it back to true; also
    /// true after a step is asked for without a reward.
    /// </summary>
    public bool IsCollected { get; private set; }

    /// <summary>
    /// Set as soon as a step is stored, so it runs ahead of FillAmount while the delay and the
    /// tween last.
    /// </summary>
    public float TargetFillAmount { get; private set; }

    public bool IsCompleted => _isCompleted;

    public ISkinReward? Reward => _reward;

    public float FillAmount => _progressImage.FillAmount;

    /// <summary>The settings for this showing: the first entry numbered at least the skin screen's open count, else the last.</summary>
    public CurrentSkinScreenSettings? CurrentSkinScreenSetting
    {
        get
        {
            // The choice is kept until Hide, so a rise of the open count cannot change the step
            // size or label format in mid-showing.
            if (_currentSkinSettings != null || _infoSkinScreenSettings.Count == 0)
            {
                return _currentSkinSettings;
            }
            int opened = CommonStatisticsManagerData.OpenedGettingSkinsScreenCount;
            for (int i = 0; i < _infoSkinScreenSettings.Count; i++)
            {
                // The number is an upper bound: with entries 3 and 10, an open count of 3 takes
                // the first, 4 takes the second, and 12 matches none and falls through to the
                // last.
                if (_infoSkinScreenSettings[i].NumberScreenSkinSettings >= opened)
                {
                    return _currentSkinSettings = _infoSkinScreenSettings[i];
                }
            }
            return _currentSkinSettings = _infoSkinScreenSettings[^1];
        }
    }

    /// <summary>
    /// The defaults serve both an empty list and an entry without settings.
    /// </summary>
    private ProgressSkinSettings Settings => CurrentSkinScreenSetting?.SkinSettings ?? DefaultSettings;

    private static readonly ProgressSkinSettings DefaultSettings = new() { Name = "ProgressSkinSettings" };

    /// <summary>Whether this reward's next step would complete the skin.</summary>
    public bool IsNextFillIsFinal => _reward != null && _reward.ProgressSkinValue + Settings.ProgressForAdd >= Required(_reward);

    /// <summary>Whether the animated fill is heading for a full bar.</summary>
    public bool IsTargetCompleted => MathUtils.IsEquals(TargetFillAmount, 1f, Math.Max(1e-6f, 8f * float.Epsilon));

    public virtual void Create() => _hasInverseProgressImage = _inverseProgressImage != null;

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
        if (info is not IUiProgressSkinInfo progress)
        {
            return;
        }
        _reward = progress.Reward;
        _emptyRewardSwitcher.SwitchFullActivity(false);
        _emptyRewardSwitcher.SwitchActivity(_reward == null, true);
    }

    public virtual void Show()
    {
        // Cleared before the early return, so a showing without a reward does not inherit the
        // previous result.
        _isCompleted = false;
        if (_reward == null)
        {
            return;
        }
        // The delegate is created only if the button exists, and kept so that Hide removes the
        // same instance; a null delegate there means nothing was ever added.
        _addProgressButton?.OnClick.AddListener(_addProgressClicked ??= AddProgressClicked);
        _addSkinButton?.OnClick.AddListener(_addSkinClicked ??= AddSkinClicked);
        _skipButton?.OnClick.AddListener(_skipClicked ??= SkipClicked);
        // Must precede AddProgress: the fill animates from the bar's current amount, which has to
        // be the stored progress before the new step.
        Refresh();
        if (_isAutomaticControl)
        {
            AddProgress();
        }
        else
        {
            // Undoes the true that Refresh has just set, so that an owner checking IsCollected
            // still adds its step.
            IsCollected = false;
        }
        for (int i = 0; i < _infos.Count; i++)
        {
            _infos[i].ApplyData(_reward.SkinType, _newSkinText, _illustrationImage);
        }
    }

    public virtual void Hide()
    {
        _currentSkinSettings = null;
        if (_addProgressClicked != null)
        {
            _addProgressButton?.OnClick.RemoveListener(_addProgressClicked);
        }
        if (_addSkinClicked != null)
        {
            _addSkinButton?.OnClick.RemoveListener(_addSkinClicked);
        }
        if (_skipClicked != null)
        {
            _skipButton?.OnClick.RemoveListener(_skipClicked);
        }
        // With no popup to collect or skip it, a completed skin that was not taken starts over
        // here. This needs the reward, so it comes before the reward is cleared.
        if (_isCompleted && _progressSkinScreen == null)
        {
            _reward?.ResetProgressSkin();
        }
        StopFill();
        _reward = null;
    }

    /// <summary>Shows the popup offering the full skin, or (without a popup) reports the show and calls back.</summary>
    public virtual void ShowProgress(Action? callback)
    {
        // With a popup the callback is only stored here; it runs when InvokeShowEvent is called.
        _showCallback = callback;
        if (_progressSkinScreen == null)
        {
            OnShowProgressScreen?.Invoke();
            InvokeShowEvent();
            return;
        }
        ScreensManager.Instance.ShowPopup(_progressSkinScreen, new CommonProgressSkinScreenInfo
        {
            Reward = _reward,
            CompleteCallback = InvokeCompleteEvent,
            CollectCallback = CollectReward,
            SkipCallback = SkipReward,
        });
        OnShowProgressScreen?.Invoke();
    }

    /// <summary>Adds one step of percent progress to the skin (without unlocking it) and animates the bar.</summary>
    public virtual void AddProgress()
    {
        if (_reward == null)
        {
            IsCollected = true;
            // A zero target keeps IsTargetCompleted false, so a sequence does not wait for a skin
            // that does not exist.
            TargetFillAmount = 0f;
            return;
        }
        IsCollected = false;
        // The step is stored before the animation starts, because AnimatedRefresh takes its target
        // from the reward's new value.
        _reward.Collect(new SkinValue(Settings.ProgressForAdd, SkinGetType.PercentProgress, AnalyticsKeys.Skins.UnlockSkinTypes.PercentProgress, false), false);
        AnimatedRefresh();
    }

    /// <summary>Raises the completion once and forgets its listeners.</summary>
    public virtual void InvokeCompleteEvent()
    {
        // The list is cleared before the call, so a listener that subscribes again during it is
        // kept for the next completion.
        Action? handlers = OnProgressScreenCompleted;
        OnProgressScreenCompleted = null;
        handlers?.Invoke();
    }

    public virtual void InvokeShowEvent() => _showCallback?.Invoke();

    /// <summary>Shows the stored progress: fill, label (never above 100%), the completed switches and the skin's picture.</summary>
    public virtual void Refresh()
    {
        if (_reward == null)
        {
            return;
        }
        int required = Required(_reward);
        int progress = _reward.ProgressSkinValue;
        SetFill(Ratio(progress, required));
        // The upper bound is kept at zero or more because Math.Clamp throws when its maximum is
        // below its minimum. Progress 120 of 100 gives a full bar and the label value 100.
        SetLabel(Math.Clamp(progress, 0, Math.Max(0, required)));
        bool completed = progress >= required;
        _completedProgressSwitcher.SwitchActivity(completed);
        _completedProgressSwitchableUiElement?.SwitchActivity(completed);
        if (_rewardImage != null)
        {
            _rewardImage.Sprite = completed ? _reward.Sprite : _reward.InactiveSprite;
        }
        _isCompleted = completed;
        IsCollected = true;
    }

    /// <summary>
    /// The share of the required progress, 0..1. A skin that asks for no progress at all counts as complete (the
    /// division alone would give infinity or NaN).
    /// </summary>
    public static float Ratio(int progress, int required) => required <= 0 ? 1f : Math.Clamp((float)progress / required, 0f, 1f);

    private static int Required(ISkinReward reward) => reward.GetSkinInfo(SkinGetType.PercentProgress).Value;

    private void AnimatedRefresh()
    {
        // A step added while an earlier one is still waiting or filling replaces that animation;
        // the bar then goes on from where it stands.
        StopFill();
        ISkinReward reward = _reward!;
        int required = Required(reward);
        _fillTarget = Ratio(reward.ProgressSkinValue, required);
        TargetFillAmount = _fillTarget;
        // A bar already at its target gets a zero duration but still passes through the delay and
        // FillCompleted, so listeners hear of the end.
        _fillTime = MathUtils.IsEquals(FillAmount, _fillTarget) ? 0f : _animationFillTime;
        _delayFillRoutine = DelayManager.Instance.ExecuteInTimeUnscaled(_animationDelayToFill, _startFill ??= StartFill);
    }

    private void StartFill()
    {
        _delayFillRoutine = null;
        // A new show record without a skin can have cleared the reward during the delay.
        if (_reward == null)
        {
            return;
        }
        int required = Math.Max(0, Required(_reward));
        _fillTweener = Tweens.To(() => FillAmount, value =>
            {
                SetFill(value);
                // The cast cuts off the fraction: with 100 required, a fill of 0.559 shows 55. The
                // Refresh at the end puts the exact stored value back.
                SetLabel((int)(required * value));
            }, _fillTarget, _fillTime)
            .SetUpdate(true)
            .OnComplete(FillCompleted);
    }

    private void FillCompleted()
    {
        // Forgotten before the event, so a listener that adds another step does not kill this
        // finished tween.
        _fillTweener = null;
        TapticManager.Instance.Impact(_completeSkinProgressImpact);
        // Runs before the event so that listeners find the completed state and IsCollected up to
        // date.
        Refresh();
        OnCompleteFilling?.Invoke();
    }

    private void StopFill()
    {
        _delayFillRoutine?.Stop();
        _delayFillRoutine = null;
        _fillTweener?.Kill();
        _fillTweener = null;
    }

    private void SetFill(float fill)
    {
        _progressImage.FillAmount = fill;
        // The second image shows what is still missing: a fill of 0.3 leaves it at 0.7.
        if (_hasInverseProgressImage && _inverseProgressImage != null)
        {
            _inverseProgressImage.FillAmount = 1f - fill;
        }
    }

    private void SetLabel(int value) => _progressText?.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, Settings.ProgressTextFormat, value), false);

    private void CollectReward()
    {
        // The popup or a video can report back after Hide has dropped the reward; then there is
        // nothing to collect.
        if (_reward == null)
        {
            return;
        }
        _reward.Collect();
        _reward.Use();
        _reward.ResetProgressSkin();
    }

    private void SkipReward() => _reward?.ResetProgressSkin();

    private void AddProgressClicked() => AdvertisementManager.Instance.ShowVideo(AddProgressWatched, Settings.AddProgressAdPlacement);

    private void AddProgressWatched(bool success)
    {
        // An unsuccessful video changes nothing, and the button stays usable for another try.
        if (success)
        {
            AddProgress();
        }
    }

    private void AddSkinClicked() => AdvertisementManager.Instance.ShowVideo(AddSkinWatched, Settings.AddSkinAdPlacement);

    private void AddSkinWatched(bool success)
    {
        if (!success)
        {
            return;
        }
        // Cleared because CollectReward already resets the progress; otherwise Hide could reset it
        // a second time.
        _isCompleted = false;
        CollectReward();
        InvokeCompleteEvent();
    }

    private void SkipClicked()
    {
        ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        // The progress is given up without collecting the skin, yet the same completion event
        // follows as after a collected one, so listeners carry on either way.
        SkipReward();
        InvokeCompleteEvent();
    }
}
