/*
 * Runs a sequence of chests as a small state machine whose steps are linked by callbacks and
 * delayed routines. Initialize takes the list and schedules CreateChest; Show hooks the buttons
 * and sets Closed. OpenChest moves to Opening, the model's event leads through ChestOpened to
 * Rewarding, and AllCollected then either finishes or schedules NextChest, which returns to
 * ClosedRepeat. _currentChestReward is the data of the current step and _currentChest its model;
 * both the state and the model decide whether input is accepted.
 */
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>
/// Opens chests one by one: a chest drops in; the player opens it (free or for a rewarded video) or skips; the views
/// of its rewards fly in and are collected; the best reward, or the last chest, finishes the popup, which calls its
/// caller back after a real-time delay (the caller decides whether it closes). Otherwise the next chest drops in.
/// The controls act only where they make sense: open while a chest waits closed, skip once.
/// </summary>
public class ChestPopupCommon : PopupBase
{
    [Serialized] internal SceneObjectsSwitcher _bestRewardSwitcher = new();
    [Serialized, Required] internal Transform _modelRoot = null!;
    [Serialized, Required] internal Transform _rewardsSpawnRoot = null!;
    [Serialized] internal Transform? _bestRewardUiRoot;
    [Serialized] internal Button? _skipButton;
    [Serialized, Required] internal Button _openButton = null!;
    [Serialized] internal Button? _openForAdButton;
    [Serialized] internal List<ChestPopupElementCommon> _chestPopupElements = new();
    [Serialized] internal ChestPopupRewardsAnimator? _rewardsAnimator;
    [Serialized] internal float _chestShowDelay;
    [Serialized] internal float _delayToCreateNewChest = 1f;
    [Serialized] internal float _closeDelay;

    /// <summary>
    /// Becomes null once the sequence has finished, and is also null when the list came in empty.
    /// </summary>
    private ChestReward? _currentChestReward;
    private RewardChestModel? _currentChest;
    private ChestPopupState _chestPopupState;
    private ChestPopupShowInfo? _showInfo;
    private readonly List<RewardUIElementBase> _createdRewards = new();
    private Routine? _hideRoutine;
    private Routine? _createRoutine;
    private Routine? _nextChestRoutine;
    private RewardUIElementBase? _bestRewardUiElement;
    private bool _isSkipped;
    /// <summary>
    /// Set while ChestOpened walks the rewards and read in AllCollected, so it must survive the
    /// animation between them.
    /// </summary>
    private bool _bestWasDrawn;
    private Action? _openClicked;
    private Action? _openForAdClicked;
    private Action? _skipClicked;
    private Action? _chestOpened;
    private Action? _createChest;
    private Action? _allCollected;
    private Action? _invokeCallback;
    private Action? _nextChest;

    public ChestPopupState ChestPopupState
    {
        get => _chestPopupState;
        set
        {
            // The field is stored first, so FinishCollect and its overrides already read the new
            // state. Equal values are not filtered: setting the same state again reapplies it to
            // the elements, and a second Finish restarts the close delay.
            _chestPopupState = value;
            if (value == ChestPopupState.Finish)
            {
                FinishCollect();
            }
            for (int i = 0; i < _chestPopupElements.Count; i++)
            {
                _chestPopupElements[i]?.ApplyState(value);
            }
        }
    }

    public ChestReward? CurrentChestReward => _currentChestReward;

    public RewardChestModel? CurrentChest => _currentChest;

    /// <summary>Whether a chest stands closed, waiting to be opened or skipped.</summary>
    public bool IsChestWaiting => _currentChest != null && (_chestPopupState == ChestPopupState.Closed || _chestPopupState == ChestPopupState.ClosedRepeat);

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        if (data is not ChestPopupShowInfo info)
        {
            return;
        }
        // Clears what an earlier showing left. With no model, IsChestWaiting stays false until
        // CreateChest has run, even though Show already sets Closed.
        DestroyCurrentChest();
        _showInfo = info;
        _currentChestReward = info.ChestRewards.Count > 0 ? info.ChestRewards[0] : null;
        if (_currentChestReward == null)
        {
            Log.Error("ChestPopupCommon: shown without a chest.");
        }
        _isSkipped = false;
        // A creation still pending from an earlier call is dropped, so only the newest list
        // schedules its first chest.
        _createRoutine?.Stop();
        _createRoutine = DelayManager.Instance.ExecuteInTimeUnscaled(_chestShowDelay, _createChest ??= CreateChest);
    }

    public override void Show()
    {
        base.Show();
        for (int i = 0; i < _createdRewards.Count; i++)
        {
            // Views can remain when an earlier showing ended before AllCollected; those already
            // destroyed are skipped.
            if (_createdRewards[i] != null && _createdRewards[i].IsAlive)
            {
                SceneObject.Destroy(_createdRewards[i].SceneObject);
            }
        }
        _createdRewards.Clear();
        _openForAdButton?.OnClick.AddListener(_openForAdClicked ??= OpenForAdClicked);
        _openButton.OnClick.AddListener(_openClicked ??= OpenClicked);
        _skipButton?.OnClick.AddListener(_skipClicked ??= SkipClicked);
        // The best reward display needs both the reward and a view for it; either one missing
        // turns it off.
        bool hasBest = _currentChestReward?.BestReward.Reward != null && _currentChestReward.BestUiElement != null;
        _bestRewardSwitcher.SwitchActivity(hasBest, true);
        ChestPopupState = ChestPopupState.Closed;
    }

    protected override void Hide()
    {
        base.Hide();
        if (_openForAdClicked != null)
        {
            _openForAdButton?.OnClick.RemoveListener(_openForAdClicked);
        }
        if (_openClicked != null)
        {
            _openButton.OnClick.RemoveListener(_openClicked);
        }
        if (_skipClicked != null)
        {
            _skipButton?.OnClick.RemoveListener(_skipClicked);
        }
        _hideRoutine?.Stop();
        _hideRoutine = null;
        _bestRewardSwitcher.SwitchFullActivity(false);
    }

    /// <summary>Opens the waiting chest: its animation ends with the rewards. Nothing when no chest waits closed.</summary>
    public void OpenChest()
    {
        if (!IsChestWaiting)
        {
            return;
        }
        // The state must change before Open, because ChestOpened ignores an event that arrives in
        // any state but Opening.
        ChestPopupState = ChestPopupState.Opening;
        _currentChest!.Open();
    }

    /// <summary>Every chest of the list has collected its best reward again.</summary>
    protected virtual void BestRewardCollected()
    {
        // Runs from AllCollected only when the best reward was drawn, and before the opened
        // chest's own Collected call.
        if (_showInfo == null)
        {
            return;
        }
        for (int i = 0; i < _showInfo.ChestRewards.Count; i++)
        {
            _showInfo.ChestRewards[i].Collected(true);
        }
    }

    /// <summary>After the close delay of real time, the caller's callback; hiding the popup cancels it.</summary>
    protected virtual void FinishCollect()
    {
        // Replaces a countdown already running, so two finishes lead to one callback, timed from
        // the later one.
        _hideRoutine?.Stop();
        _hideRoutine = DelayManager.Instance.ExecuteInTimeUnscaled(_closeDelay, _invokeCallback ??= InvokeCallback);
    }

    protected override void OnDestroy()
    {
        _createRoutine?.Stop();
        _nextChestRoutine?.Stop();
        _hideRoutine?.Stop();
    }

    private void InvokeCallback()
    {
        _hideRoutine = null;
        _showInfo?.Callback?.Invoke();
    }

    private void DestroyCurrentChest()
    {
        if (_currentChest != null)
        {
            // Unsubscribing keeps a discarded model from moving the sequence on.
            if (_chestOpened != null)
            {
                _currentChest.OnChestOpened -= _chestOpened;
            }
            if (_currentChest.IsAlive)
            {
                SceneObject.Destroy(_currentChest.SceneObject);
            }
            _currentChest = null;
        }
        if (_bestRewardUiElement != null)
        {
            if (_bestRewardUiElement.IsAlive)
            {
                SceneObject.Destroy(_bestRewardUiElement.SceneObject);
            }
            _bestRewardUiElement = null;
        }
    }

    private void CreateChest()
    {
        _createRoutine = null;
        // The previous model stays in place through the delay between chests and is removed only
        // here.
        DestroyCurrentChest();
        ChestReward? chest = _currentChestReward;
        if (chest?.ChestModel == null)
        {
            if (chest != null)
            {
                Log.Error("ChestPopupCommon: chest \"" + chest.Id + "\" has no model.");
            }
            return;
        }
        _currentChest = SceneObject.Instantiate(chest.ChestModel, _modelRoot);
        _currentChest.OnChestOpened += _chestOpened ??= ChestOpened;
        if (chest.BestUiElement != null)
        {
            _bestRewardUiElement = SceneObject.Instantiate(chest.BestUiElement, _bestRewardUiRoot);
            _bestRewardUiElement.Initialize(chest, null);
        }
    }

    private void ChestOpened()
    {
        // A repeated event is dropped, since the first one has already moved the state to
        // Rewarding.
        if (_chestPopupState != ChestPopupState.Opening || _currentChestReward == null || _currentChest == null)
        {
            return;
        }
        ChestPopupState = ChestPopupState.Rewarding;
        ChestReward chest = _currentChestReward;
        IReadOnlyList<RewardSO?> rewards = chest.Rewards;
        RewardSO? best = chest.BestReward.Reward;
        _bestWasDrawn = false;
        for (int i = 0; i < rewards.Count; i++)
        {
            RewardSO? reward = rewards[i];
            if (reward == null)
            {
                continue;
            }
            // The best reward is matched by reference, so an equal copy does not count. Once true
            // it stays true: for coins, best, gems the flag goes false, true, true.
            _bestWasDrawn |= best != null && ReferenceEquals(reward, best);
            RewardUIElementBase? template = reward.UiElement;
            if (template == null)
            {
                Log.Warning("ChestPopupCommon: reward \"" + reward.Id + "\" has no view; it is collected without one.");
                reward.Collect();
                continue;
            }
            RewardUIElementBase view = SceneObject.Instantiate(template, _rewardsSpawnRoot);
            if (_currentChest.RewardsSpawnPoint != null)
            {
                // Views start at the chest's spawn point when it has one, otherwise where the
                // template puts them under the root.
                view.Transform.Position = _currentChest.RewardsSpawnPoint.Position;
            }
            view.Initialize(reward, null);
            _createdRewards.Add(view);
        }
        _allCollected ??= AllCollected;
        if (_createdRewards.Count == 0 || _rewardsAnimator == null)
        {
            // Nothing to animate: the chest's rewards are already in, the sequence moves on at once.
            if (_rewardsAnimator == null)
            {
                // With no animator the views are collected here directly.
                for (int i = 0; i < _createdRewards.Count; i++)
                {
                    _createdRewards[i].Collect(true, null);
                }
            }
            AllCollected();
            return;
        }
        // The animator receives the live list, not a copy; AllCollected clears that list, and the
        // sequence goes on only when this callback is invoked.
        _rewardsAnimator.Play(_createdRewards, _allCollected);
    }

    private void AllCollected()
    {
        ChestReward? chest = _currentChestReward;
        // The lid closes and the views go first, so this cleanup happens even if the sequence
        // cannot continue.
        _currentChest?.Close();
        for (int i = 0; i < _createdRewards.Count; i++)
        {
            if (_createdRewards[i] != null && _createdRewards[i].IsAlive)
            {
                SceneObject.Destroy(_createdRewards[i].SceneObject);
            }
        }
        _createdRewards.Clear();
        if (chest == null || _showInfo == null)
        {
            return;
        }
        bool drawn = _bestWasDrawn;
        if (drawn)
        {
            BestRewardCollected();
        }
        chest.Collected(drawn);
        // With three chests, the one at index 1 gives 2 and the sequence continues; the one at
        // index 2 gives 3 and it ends. A drawn best reward ends it at any index.
        int next = _showInfo.ChestRewards.IndexOf(chest) + 1;
        if (next >= _showInfo.ChestRewards.Count || drawn)
        {
            // Cleared before Finish is set, so the elements and overrides that react to Finish see
            // no current chest.
            _currentChestReward = null;
            ChestPopupState = ChestPopupState.Finish;
            return;
        }
        _nextChestRoutine?.Stop();
        _nextChestIndex = next;
        // This wait uses ExecuteInTime, while the first chest and the close delay use the unscaled
        // variant.
        _nextChestRoutine = DelayManager.Instance.ExecuteInTime(_delayToCreateNewChest, _nextChest ??= NextChest);
    }

    /// <summary>
    /// Carries the position from AllCollected to NextChest, whose cached delegate takes no
    /// argument.
    /// </summary>
    private int _nextChestIndex;

    private void NextChest()
    {
        _nextChestRoutine = null;
        // The list is checked again because Initialize may have replaced it with a shorter one
        // during the delay.
        if (_showInfo == null || _nextChestIndex >= _showInfo.ChestRewards.Count)
        {
            return;
        }
        // CreateChest reads this field, so it has to be set first.
        _currentChestReward = _showInfo.ChestRewards[_nextChestIndex];
        CreateChest();
        ChestPopupState = ChestPopupState.ClosedRepeat;
    }

    private void OpenClicked() => OpenChest();

    private void OpenForAdClicked()
    {
        // Checked before the video so that none plays for nothing; OpenChest checks again
        // afterwards, as the state may have changed meanwhile.
        if (!IsChestWaiting)
        {
            return;
        }
        AdvertisementManager.Instance.ShowVideo(VideoWatched, SnakeCaseScreenName);
    }

    private void VideoWatched(bool success)
    {
        // After a failed video the chest stays closed and can still be opened or skipped.
        if (success)
        {
            OpenChest();
        }
    }

    private void SkipClicked()
    {
        // Initialize resets _isSkipped, so a skip counts once per showing and cannot raise the
        // chances twice.
        if (_isSkipped || _showInfo == null || _currentChestReward == null || !IsChestWaiting)
        {
            return;
        }
        _isSkipped = true;
        int from = _showInfo.ChestRewards.IndexOf(_currentChestReward);
        // The waiting chest and those after it gain chance, not those already opened: skipping at
        // index 1 of three raises 1 and 2. Max turns a chest not found, index -1, into a start at
        // 0.
        for (int i = Math.Max(0, from); i < _showInfo.ChestRewards.Count; i++)
        {
            _showInfo.ChestRewards[i].IncreaseChance();
        }
        // Starts the close delay directly, without setting Finish, so the popup elements are not
        // told of a state change.
        FinishCollect();
    }
}
