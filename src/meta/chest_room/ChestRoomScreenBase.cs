/*
 * Links the chests to the chest room manager and follows its events. Create subscribes to both,
 * and Show numbers the chests, tries to pay for a new room and resets the key row. A press leads
 * to TryOpenSlot, which raises its events within the same call: first the reward for the pressed
 * chest, then, when openings have run out, a notice that switches on one set of continue elements.
 * Added openings come back as an event too, and leaving reports completion before the popup may
 * close.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>
/// The chest room popup: chests opened one per key icon, the best reward shown large, a video offer for more
/// keys once they are used up, and a way out. Showing it opens (and pays for) a new room.
/// </summary>
public class ChestRoomScreenBase : PopupBase
{
    [Serialized] internal Image? _bestRewardImage;
    [Serialized] internal bool _shouldSetNativeSizeOfBestImage;
    [Serialized] internal Button? _rewardedKeysButton;
    [Serialized] internal Button? _noThanksButton;
    [Serialized, Required] internal Button _continueButton = null!;
    [Serialized] internal DelayedShowUiElement? _noThanksShowUiElement;
    [Serialized] internal List<ChestRoomElementBase> _chestRoomElements = new();
    [Serialized] internal SceneObjectsSwitcher _hasRewardContinueElementsSwitcher = new();
    [Serialized] internal SceneObjectsSwitcher _noRewardContinueElementsSwitcher = new();
    [Serialized] internal SceneObjectsSwitcher _canSpendKeysSwitcher = new();
    [Serialized] internal Text? _addKeysText;
    [Serialized] internal string _addKeysTextFormat = "+{0}";
    [Serialized] internal KeysRow? _keys;
    [Serialized] internal bool _shouldHideAfterComplete = true;

    /// <summary>
    /// The manager's open event carries only the reward, so this field tells OnOpenSlot which chest
    /// receives it.
    /// </summary>
    private ChestRoomElementBase? _lastPushedElement;
    private bool _isOpen;

    public event Action? OnComplete;

    public IReadOnlyList<ChestRoomElementBase> Chests => _chestRoomElements;

    /// <summary>Whether the last showing opened a room (the keys paid for it).</summary>
    public bool IsRoomOpen => _isOpen;

    public override void Create()
    {
        base.Create();
        ChestRoomManager manager = ChestRoomManager.Instance;
        for (int i = 0; i < _chestRoomElements.Count; i++)
        {
            _chestRoomElements[i].OnButtonDownEvent += OnChestPressed;
        }
        manager.OnOpenSlotEvent += OnOpenSlot;
        manager.OnAddSlotsEvent += OnAddSlots;
        manager.OnBaseSlotsIsOver += OnBaseSlotsIsOver;
        manager.OnAdditionalSlotsIsOver += OnAdditionalSlotsIsOver;
        _continueButton.OnClick.AddListener(Leave);
        _noThanksButton?.OnClick.AddListener(Leave);
        // The press only asks for the video; the screen changes later, when OnAddSlotsEvent
        // arrives.
        _rewardedKeysButton?.OnClick.AddListener(manager.TryAddSlots);
        if (_addKeysText != null && manager.ChestRoomSettings != null)
        {
            _addKeysText.Value = string.Format(CultureInfo.InvariantCulture, _addKeysTextFormat, manager.ChestRoomSettings.OpenSlotsCountPerAttempt);
        }
    }

    public override void Show()
    {
        for (int i = 0; i < _chestRoomElements.Count; i++)
        {
            // Numbered before base.Show because a chest may use its Index when it closes: with a
            // show delay of 0.1, the chest at index 3 appears after 0.3.
            _chestRoomElements[i].Index = i;
        }
        base.Show();
        ChestRoomManager manager = ChestRoomManager.Instance;
        // This call charges the keys. On false no room exists, so presses are ignored and the row
        // shows 0.
        _isOpen = manager.OpenChestRoom();
        _hasRewardContinueElementsSwitcher.SwitchActivity(false);
        // Without a room no opening could ever bring up these elements, so they are switched on at
        // once.
        _noRewardContinueElementsSwitcher.SwitchActivity(!_isOpen);
        // Without a best reward or its sprite, the image keeps what it showed before.
        if (_bestRewardImage != null && manager.BestReward?.Sprite != null)
        {
            _bestRewardImage.Sprite = manager.BestReward.Sprite;
            if (_shouldSetNativeSizeOfBestImage)
            {
                _bestRewardImage.SetNativeSize();
            }
        }
        RefreshKeys(true);
    }

    protected override void InvokeHideCallback()
    {
        // Read before the base call, so changes the base makes to these flags do not affect the
        // decision to finish the room.
        bool shown = _wasShowed && IsHiding;
        base.InvokeHideCallback();
        if (shown)
        {
            ChestRoomManager.Instance.FinishChestRoom();
        }
    }

    private void OnChestPressed(ChestRoomElementBase chest)
    {
        if (!_isOpen || chest.IsOpened)
        {
            return;
        }
        // Must be set before TryOpenSlot, which raises the open event before it returns.
        _lastPushedElement = chest;
        ChestRoomManager.Instance.TryOpenSlot();
    }

    private void OnOpenSlot(RewardSO reward)
    {
        // The manager has already used up the opening: with 3 left before the press, the row now
        // shows 2.
        RefreshKeys(false);
        _lastPushedElement?.SetRewarded(reward);
    }

    private void OnBaseSlotsIsOver()
    {
        // Raised when the openings are used up but a video is still left.
        _hasRewardContinueElementsSwitcher.SwitchActivity(true);
        _noThanksShowUiElement?.ShowElement();
    }

    /// <summary>
    /// Raised when both openings and videos are used up.
    /// </summary>
    private void OnAdditionalSlotsIsOver() => _noRewardContinueElementsSwitcher.SwitchActivity(true);

    private void OnAddSlots()
    {
        // New openings withdraw the offer, which returns when they are used up and another video
        // is left.
        _noThanksShowUiElement?.HideElement(0f, 0f);
        _hasRewardContinueElementsSwitcher.SwitchActivity(false);
        RefreshKeys(true);
    }

    private void RefreshKeys(bool newRow)
    {
        // No room counts as 0 openings, which also switches off the elements for spending keys.
        int left = ChestRoomManager.Instance.CurrentChestData?.CanOpenSlotsCount ?? 0;
        if (newRow)
        {
            _keys?.Refresh(left);
        }
        _canSpendKeysSwitcher.SwitchActivity(left > 0);
        _keys?.SetKeysCount(left, false);
    }

    private void Leave()
    {
        // The handlers are detached before they run, so each is called for one leave only; a
        // handler that subscribes again while running is kept for the next.
        Action? handlers = OnComplete;
        OnComplete = null;
        handlers?.Invoke();
        // With the flag off the popup stays open here, and closing it is up to other code.
        if (_shouldHideAfterComplete)
        {
            ClosePopup();
        }
    }
}
