/*
 * Takes a chest from closed to opened. Create forwards button presses to OnButtonDownEvent, and
 * Show closes the chest; SetRewarded then locks the button and goes through the overridable
 * ApplyRewarded, which shows the reward and starts its collection. A subclass may delay the base
 * part of ApplyRewarded, so IsOpened and Reward can change later than SetRewarded. A main currency
 * reward can first pass through a pluggable view, and is then collected in that view's callback.
 */
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>One chest of the chest room: closed, then opened on the reward it pays.</summary>
public class ChestRoomElementBase : Component, IScreenComponent
{
    [Serialized] internal Button? _button;
    [Serialized] internal Text? _text;
    [Serialized] internal Image[] _images = Array.Empty<Image>();
    [Serialized] internal SceneObjectsSwitcher _openedElementsSwitcher = new();
    [Serialized] internal SceneObjectsSwitcher _currencyRewardSwitcher = new();
    [Serialized] internal ChestRoomElementImplementationBase? _implementation;
    [Serialized] internal SwitchableUiElementBase? _openedSwitcherElement;
    [Serialized] internal SwitchableUiElementBase? _currencySwitcherElement;
    [Serialized] internal List<ChestRoomRewardTypeInfo> _rewardTypeInfos = new();
    [Serialized] internal AudioSystemUnit? _openSound;

    public int Index;
    private Action? _click;

    public event Action<ChestRoomElementBase>? OnButtonDownEvent;

    public bool IsOpened { get; private set; }

    /// <summary>The reward shown on the opened chest.</summary>
    public RewardSO? Reward { get; private set; }

    public virtual void Create()
    {
        // The delegate is kept in a field so that RemoveListener gets the same one again; a second
        // Create therefore leaves a single listener.
        _click ??= () => OnButtonDownEvent?.Invoke(this);
        _button?.OnClick.RemoveListener(_click);
        _button?.OnClick.AddListener(_click);
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Show() => SetClosed();

    public virtual void Hide()
    {
    }

    /// <summary>Opens the chest on the reward and pays it.</summary>
    public virtual void SetRewarded(RewardSO reward)
    {
        // Locked here as well as in ApplyRewarded, because an override may wait before calling the
        // base, and the chest must not be pressed meanwhile while IsOpened is still false.
        SetButton(false);
        ChestRoomRewardTypeInfo info = FindInfo(reward.RewardType);
        ApplyRewarded(reward, info);
        ConfigCacheManager.Instance.SfxAudioSystem.Play(_openSound);
    }

    /// <summary>
    /// Overrides must reach this base method, at once or later, or the reward is neither shown nor
    /// collected.
    /// </summary>
    public virtual void ApplyRewarded(RewardSO reward, ChestRoomRewardTypeInfo info)
    {
        IsOpened = true;
        Reward = reward;
        SetButton(false);
        _openedElementsSwitcher.SwitchActivity(true);
        _openedSwitcherElement?.SwitchActivity(true);
        CollectReward(reward);
        for (int i = 0; i < _images.Length; i++)
        {
            if (_images[i] != null)
            {
                _images[i].Sprite = reward.Sprite;
            }
        }
        ConfigCacheManager.Instance.SfxAudioSystem.Play(info.OpenSound);
    }

    /// <summary>
    /// Undoes what ApplyRewarded set, so the same chest can serve the next showing; a reward
    /// already collected is not taken back.
    /// </summary>
    public virtual void SetClosed()
    {
        IsOpened = false;
        Reward = null;
        SetButton(true);
        _openedElementsSwitcher.SwitchActivity(false);
        _openedSwitcherElement?.SwitchActivity(false);
        _currencyRewardSwitcher.SwitchActivity(false);
        _currencySwitcherElement?.SwitchActivity(true);
        // Without settings the closed sprite is null, and the images are given null.
        Engine.Render.Sprite? closed = ChestRoomManager.Instance.ChestRoomSettings?.ClosedElementSprite;
        for (int i = 0; i < _images.Length; i++)
        {
            if (_images[i] != null)
            {
                _images[i].Sprite = closed;
            }
        }
    }

    /// <summary>A "Main" reward shows its amount; the reward is then collected (a skin as won in the chest room, put on when so configured).</summary>
    protected void CollectReward(RewardSO reward)
    {
        // Only this type writes the amount; for other rewards the text keeps its old value and the
        // currency elements are switched off.
        bool isCurrency = reward.RewardType == RewardTypes.CurrencyMain;
        if (isCurrency && _text != null)
        {
            _text.Value = reward.ToString() ?? "";
        }
        _currencyRewardSwitcher.SwitchActivity(isCurrency);
        _currencySwitcherElement?.SwitchActivity(isCurrency);
        if (_implementation != null && isCurrency)
        {
            // Collection waits for the view's callback, so a view that does not call back leaves
            // the reward uncollected.
            _implementation.CollectReward(true, reward, () => FinishCollect(reward, true));
        }
        else
        {
            FinishCollect(reward, isCurrency);
        }
    }

    private static void FinishCollect(RewardSO reward, bool isCurrency)
    {
        if (reward is ISkinReward skin)
        {
            // Set before Collect, so the skin already carries its source when it is collected.
            skin.UnlockType = "chest_room";
        }
        reward.Collect();
        // Use follows Collect, so a skin is put on only after it has been collected; rewards other
        // than skins are only collected.
        if (ChestRoomManager.Instance.ChestRoomSettings is { ShouldUseNewSkin: true } && !isCurrency && reward is ISkinReward)
        {
            reward.Use();
        }
    }

    private void SetButton(bool interactable)
    {
        if (_button != null)
        {
            _button.Interactable = interactable;
        }
    }

    /// <summary>
    /// The first entry of a type wins if the list holds duplicates.
    /// </summary>
    private ChestRoomRewardTypeInfo FindInfo(string type)
    {
        for (int i = 0; i < _rewardTypeInfos.Count; i++)
        {
            if (_rewardTypeInfos[i].RewardType == type)
            {
                return _rewardTypeInfos[i];
            }
        }
        // An unlisted type gets an empty info without a sound, so callers need no null check.
        return new ChestRoomRewardTypeInfo();
    }
}
