/*
 * Draws one skin and turns clicks into purchases, videos, follows or requests to wear it. SetSkin
 * binds the model, Show attaches the listeners and Hide detaches them; UpdateButton then reads the
 * model afresh and sends the fitting text to the info panel. MakeActionWithButton branches on the
 * state first and on the way of obtaining second. The button never puts a skin on itself: it
 * collects it and raises OnUseSkin for its listeners. Rewards that arrive later, after a video or
 * a follow, hold on to the skin they were started for.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tween;
using Engine.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using TapticPlugin;

/// <summary>
/// One skin in the shop: its picture, its state and what it costs or how it is obtained, with two clicks:
/// selecting the skin and the action (buy, watch, follow, wear or play). Created with its section and shown
/// with it; its state is read from the skin model at every refresh.
/// </summary>
public class ShopButtonBase : Component
{
    /// <summary>Real seconds between opening a social page and granting its skin.</summary>
    public const float GetSocialSkinRewardDelay = 1f;

    [Serialized]
    internal Transform? _rootTransform;

    [Serialized]
    internal Image? _skinImage;

    [Serialized]
    internal SwitchableUiElementBase? _switchableUiBackground;

    [Serialized]
    internal ShopButtonStateSwitcher? _stateSwitcher;

    [Serialized]
    internal Button? _selectButton;

    [Serialized]
    internal Button? _actionButton;

    [Serialized]
    internal ShopButtonInfoPanelBase? _infoPanel;

    [Serialized]
    internal TweenInfo _findAnimationInfo = new() { Duration = 0.25f, Value = 1f };

    [Serialized]
    internal CanvasGroup? _findCanvasGroup;

    [Serialized]
    internal SwitchableUiImageElement? _skinImageActivitySwitcher;

    [Serialized]
    internal Vector3 _selectionOffset;

    [Serialized]
    internal SceneObjectsSwitcher _selectionSwither = new();

    [Serialized]
    internal SceneObjectsSwitcher _unlockedSwitcher = new();

    [Serialized]
    internal SceneObjectsSwitcher _newSwitcher = new();

    [Serialized]
    internal ImpactFeedback _selectImpact = ImpactFeedback.Medium;

    [Serialized]
    internal AudioSystemUnit? _selectSound;

    [Serialized]
    internal ImpactFeedback _openImpact = ImpactFeedback.None;

    [Serialized]
    internal AudioSystemUnit? _openSound;

    private ISkinReward? _skin;
    private bool _isActive;
    private bool _hasStateSwitcher;
    /// <summary>
    /// The running highlight, kept so that the next one can stop it.
    /// </summary>
    private Tween? _findTweener;
    /// <summary>
    /// Filled in Create with the screen components found below this button, which then follow its
    /// Show and Hide.
    /// </summary>
    private readonly List<IScreenComponent> _screenComponents = new();
    /// <summary>
    /// The delegates below are created once and kept, because removing a listener needs the same
    /// instance that was added.
    /// </summary>
    private Action? _selectClick;
    private Action? _actionClick;
    private Action? _refreshNew;
    private Action<CurrencyUpdateData>? _balanceChanged;
    /// <summary>
    /// The currency handler now being listened to, or null when the bound skin was not locked or is
    /// not priced in a currency.
    /// </summary>
    private ICurrencyHandler? _balanceSource;

    public event Action? OnPlayButtonClicked;

    public event Action<ShopButtonBase>? OnButtonSelected;

    public event Action<ShopButtonBase, ImpactFeedback, AudioSystemUnit?>? OnUseSkin;

    /// <summary>Raised when what the panel shows may have changed (the price's currency changed).</summary>
    public event Action? OnGetTypeElementRefresh;

    public ISkinReward? Skin => _skin;

    public bool IsActive => _isActive;

    public Button? ActionButton => _actionButton;

    public Button? SelectButtonControl => _selectButton;

    /// <summary>The skin's state as of the last refresh.</summary>
    public SkinState CurrentState { get; private set; }

    /// <summary>
    /// Gates clicks only: a direct call to SelectButton does not ask it.
    /// </summary>
    public virtual bool CanSelect => true;

    /// <summary>A locked skin priced in a currency that the player can pay now.</summary>
    public virtual bool CanNotify
    {
        get
        {
            // Asks the skin itself and not CurrentState, so the answer does not depend on when the
            // button was last refreshed.
            if (_skin == null || _skin.CurrentSkinState != SkinState.Locked)
            {
                return false;
            }
            SkinProgressInfo info = _skin.GetInfo;
            return info.Type switch
            {
                SkinGetType.MainCurrency => MainMoneyHandler.Instance.IsEnoughCurrency(info.Value),
                SkinGetType.PremiumCurrency => PremiumMoneyHandler.Instance.IsEnoughCurrency(info.Value),
                _ => false,
            };
        }
    }

    public virtual void Create()
    {
        // Noted once here, so UpdateButton leaves the state switcher alone until Create has run.
        _hasStateSwitcher = _stateSwitcher != null;
        _infoPanel?.Initialize();
        _screenComponents.Clear();
        SceneObject.GetComponentsInChildren(_screenComponents, true);
        if (_findCanvasGroup != null)
        {
            // The highlight stays invisible until PlayFindAnimation fades it in.
            _findCanvasGroup.Alpha = 0f;
        }
        for (int i = 0; i < _screenComponents.Count; i++)
        {
            _screenComponents[i].Create();
        }
    }

    public void Show()
    {
        _selectButton?.OnClick.AddListener(_selectClick ??= SelectClick);
        _actionButton?.OnClick.AddListener(_actionClick ??= MakeActionWithButton);
        for (int i = 0; i < _screenComponents.Count; i++)
        {
            _screenComponents[i].Initialize(null);
            _screenComponents[i].Show();
        }
        // Only the skin bound by now is followed for its "new" mark, so SetSkin belongs before
        // Show.
        if (_skin != null)
        {
            _skin.OnNewChangedEvent += _refreshNew ??= RefreshNew;
        }
        RefreshNew();
    }

    public void Hide()
    {
        // The delegate is null if the button was never shown, and then there is nothing to remove.
        if (_selectClick != null)
        {
            _selectButton?.OnClick.RemoveListener(_selectClick);
        }
        if (_actionClick != null)
        {
            _actionButton?.OnClick.RemoveListener(_actionClick);
        }
        for (int i = 0; i < _screenComponents.Count; i++)
        {
            _screenComponents[i].Hide();
        }
        if (_skin != null && _refreshNew != null)
        {
            _skin.OnNewChangedEvent -= _refreshNew;
        }
    }

    /// <summary>Binds the skin; a locked skin priced in a currency follows that currency's balance.</summary>
    public virtual void SetSkin(ISkinReward skin)
    {
        // Lets go of the previous skin's currency first, or a rebound button would answer to two
        // balances, or twice to one.
        if (_balanceSource != null && _balanceChanged != null)
        {
            _balanceSource.UpdateBalance -= _balanceChanged;
            _balanceSource = null;
        }
        _skin = skin;
        // Runs after the field is set, since it redraws the button from the bound skin.
        SwitchSelectionState(false);
        _skinImageActivitySwitcher?.SetupCustomSprites(skin.Sprite, skin.InactiveSprite);
        // Decided once, at binding: a skin that is already open has no price to follow.
        if (skin.CurrentSkinState == SkinState.Locked)
        {
            _balanceSource = skin.GetInfo.Type switch
            {
                SkinGetType.MainCurrency => MainMoneyHandler.Instance,
                SkinGetType.PremiumCurrency => PremiumMoneyHandler.Instance,
                _ => null,
            };
            if (_balanceSource != null)
            {
                _balanceSource.UpdateBalance += _balanceChanged ??= BalanceChanged;
            }
        }
    }

    public void RefreshButton()
    {
        if (_skin == null)
        {
            return;
        }
        // SwitchSelectionState redraws the whole button, so a refresh updates the picture and
        // panel as well as the selection.
        CurrentState = _skin.CurrentSkinState;
        SwitchSelectionState(CurrentState == SkinState.Used);
    }

    public void RefreshNew() => _newSwitcher.SwitchActivity(_skin != null && _skin.IsNew);

    public virtual void SwitchSelectionState(bool isSelected)
    {
        // Set before the redraw, so that an override of UpdateButton sees the new selection
        // through IsActive.
        _isActive = isSelected;
        UpdateButton();
        _selectionSwither.SwitchActivity(isSelected);
        _infoPanel?.SwitchSelection(isSelected);
        if (_rootTransform != null)
        {
            // The position is replaced, not shifted: an unselected root goes to zero, whatever
            // position it was laid out with.
            _rootTransform.LocalPosition = isSelected ? _selectionOffset : Vector3.Zero;
        }
        _switchableUiBackground?.SwitchActivity(_isActive);
    }

    public virtual void SelectButton(bool isManualSelect)
    {
        // Selection by code gives no feedback and keeps the "new" mark; only a player's own click
        // counts as having seen the skin.
        if (isManualSelect)
        {
            TapticManager.Instance.Impact(_selectImpact);
            SfxAudioSystem.Instance.Play(_selectSound);
            if (_skin != null)
            {
                _skin.IsNew = false;
            }
        }
        // Listeners run before this button takes its selected look, so even if one of them clears
        // the selection of the buttons, this one ends up selected.
        OnButtonSelected?.Invoke(this);
        SwitchSelectionState(true);
    }

    public virtual void UpdateButton()
    {
        if (_skin == null)
        {
            return;
        }
        if (_skinImage != null)
        {
            _skinImage.Sprite = _skin.Sprite;
        }
        // Read once, so the picture, the panel and the state switcher agree within one redraw.
        SkinState state = _skin.CurrentSkinState;
        // Used and Unlocked both count as open here; only Locked gets the inactive picture.
        _skinImageActivitySwitcher?.SwitchActivity(state != SkinState.Locked);
        _unlockedSwitcher.SwitchActivity(state != SkinState.Locked);
        RefreshNew();
        switch (state)
        {
            case SkinState.Used:
                UpdateButtonUsed(false);
                break;
            case SkinState.Unlocked:
                UpdateButtonUnlocked(false);
                break;
            // Any state other than Used and Unlocked is drawn as locked.
            default:
                UpdateButtonLocked();
                break;
        }
        if (_hasStateSwitcher)
        {
            _stateSwitcher!.SetState(state);
        }
    }

    /// <summary>
    /// An override can pass true to the base to skip the default text and set a panel of its own.
    /// UpdateButton passes false and has already checked that a skin is bound.
    /// </summary>
    public virtual void UpdateButtonUnlocked(bool isOverride)
    {
        if (!isOverride)
        {
            SetPanel(TextPanelTypes.Info, _skin!.Text, null);
        }
    }

    public virtual void UpdateButtonUsed(bool isOverride)
    {
        if (!isOverride)
        {
            SetPanel(TextPanelTypes.Info, _skin!.Text, null);
        }
    }

    /// <summary>The panel of a locked skin, by its main way of being obtained.</summary>
    public virtual void UpdateButtonLocked()
    {
        // Needs a bound skin, which UpdateButton makes sure of.
        SkinProgressInfo info = _skin!.GetInfo;
        // Invariant formatting keeps the number the same whatever the device's language: 1500 is
        // written "1500".
        string v = info.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TextsSettings? texts = Texts;
        switch (info.Type)
        {
            case SkinGetType.MainCurrency:
                SetPanel(TextPanelTypes.PriceMainCurrency, v, null);
                break;
            case SkinGetType.PremiumCurrency:
                SetPanel(TextPanelTypes.PricePremiumCurrency, v, null);
                break;
            case SkinGetType.ChestRoom:
                // The English text is the fallback for when no text settings can be reached.
                SetPanel(TextPanelTypes.Info, texts?.ChestRoomInfo ?? "Get in chest room", null);
                break;
            case SkinGetType.Days:
                // The number travels apart from the format for the panel to fill in: with the
                // fallback, a value of 7 is meant to read "Day 7".
                SetPanel(TextPanelTypes.Info, texts?.DayFormat ?? "Day {0}", [v]);
                break;
            case SkinGetType.Level:
                SetPanel(TextPanelTypes.Info, texts?.LevelFormat ?? "Level {0}", [v]);
                break;
            case SkinGetType.Ads:
                // The requirement is in the main info, the count so far in the progress info: two
                // videos out of five give "2/5".
                int watched = _skin.GetSkinProgressInfo(SkinGetType.Ads).Value;
                SetPanel(TextPanelTypes.PriceAds, watched.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + v, null);
                break;
            case SkinGetType.PercentProgress:
            // No number or price tells how to get these, so the skin's own text is shown.
            case SkinGetType.None:
                SetPanel(TextPanelTypes.Info, _skin.Text, null);
                break;
            case SkinGetType.FacebookFollow:
                SetPanel(TextPanelTypes.FacebookFollow, "", null);
                break;
            case SkinGetType.InstagramFollow:
                SetPanel(TextPanelTypes.InstagramFollow, "", null);
                break;
            case SkinGetType.TwitterFollow:
                SetPanel(TextPanelTypes.TwitterFollow, "", null);
                break;
        }
    }

    /// <summary>The action by the skin's state: play, wear, or obtain it its way.</summary>
    public virtual void MakeActionWithButton()
    {
        if (_skin == null)
        {
            return;
        }
        // Both open states return here, so everything below deals with a skin that is not yet
        // owned.
        switch (_skin.CurrentSkinState)
        {
            case SkinState.Used:
                OnPlayButtonClicked?.Invoke();
                return;
            case SkinState.Unlocked:
                InvokeUseSkin();
                return;
        }
        SkinProgressInfo info = _skin.GetInfo;
        // Types without a case, such as Level, Days or ChestRoom, are not obtained by a click, so
        // nothing happens for them.
        switch (info.Type)
        {
            case SkinGetType.MainCurrency:
                // The money is taken first and the skin given only if that succeeded; a refusal
                // shows the toast and changes nothing.
                if (!MainMoneyHandler.Instance.TrySpend(info.Value))
                {
                    ToastManager.Instance.ShowNoMainCurrency();
                    return;
                }
                BuyForCurrency(info.Value);
                return;
            case SkinGetType.PremiumCurrency:
                if (PremiumMoneyHandler.Instance.TrySpend(info.Value))
                {
                    BuyForCurrency(info.Value);
                }
                return;
            case SkinGetType.Ads:
                WatchForSkin();
                return;
            case SkinGetType.FacebookFollow:
                Follow(SocialUrlType.Facebook, info, AnalyticsKeys.Skins.UnlockSkinTypes.FacebookFollow);
                return;
            case SkinGetType.InstagramFollow:
                Follow(SocialUrlType.Instagram, info, AnalyticsKeys.Skins.UnlockSkinTypes.InstagramFollow);
                return;
            case SkinGetType.TwitterFollow:
                Follow(SocialUrlType.Twitter, info, AnalyticsKeys.Skins.UnlockSkinTypes.TwitterFollow);
                return;
        }
    }

    /// <summary>Lights the find highlight up from nothing, in real time.</summary>
    public void PlayFindAnimation()
    {
        // A search may land on the same button again before its fade ends. The old fade is stopped
        // and the new one starts from zero, so each hit is seen as a separate flash.
        _findTweener?.Kill();
        if (_findCanvasGroup == null)
        {
            return;
        }
        _findCanvasGroup.Alpha = 0f;
        _findTweener = _findCanvasGroup.TweenFade(_findAnimationInfo.Value, _findAnimationInfo.Duration)
            .SetEase(_findAnimationInfo.Curve)
            .SetUpdate(true);
    }

    /// <summary>
    /// Hands over the haptic and the sound with the button, leaving it to the listener to play
    /// them.
    /// </summary>
    protected void InvokeUseSkin() => OnUseSkin?.Invoke(this, _openImpact, _openSound);

    /// <summary>
    /// Null while there is no game container, which is why the callers carry fallback texts.
    /// </summary>
    protected static TextsSettings? Texts => GameContainer.Instance?.TextsSettings;

    protected void SetPanel(TextPanelTypes type, string text, object?[]? values) => _infoPanel?.SetTextPanel(type, text, values);

    private void BuyForCurrency(int price)
    {
        // The caller has already taken the price. Collecting comes before the request to wear, so
        // that listeners find the skin owned.
        _skin!.Collect(new SkinValue(price, SkinGetType.MainCurrency, AnalyticsKeys.Skins.UnlockSkinTypes.SpecificCurrency, false), true);
        InvokeUseSkin();
    }

    private void Follow(SocialUrlType type, SkinProgressInfo info, string unlockType)
    {
        // Without a network the page cannot open, so neither the page nor the timer is started.
        if (Platform.IsOffline)
        {
            ToastManager.Instance.ShowNoNetwork();
            return;
        }
        SocialManager.Instance.OpenUrl(type);
        // The skin is held in a local: if the button is bound to another one during the delay, the
        // reward still goes to the skin that was clicked.
        ISkinReward skin = _skin!;
        var value = new SkinValue(info.Value, info.Type, unlockType, false);
        DelayManager.Instance.ExecuteInTimeUnscaled(GetSocialSkinRewardDelay, () =>
        {
            skin.Collect(value, true);
            // The reward above is given even if the button is gone by now; only the request to
            // wear needs a living button.
            if (IsAlive)
            {
                InvokeUseSkin();
            }
        });
    }

    private void SelectClick()
    {
        if (CanSelect)
        {
            SelectButton(true);
        }
    }

    /// <summary>
    /// The new balance itself is not passed on; listeners are only told to look again.
    /// </summary>
    private void BalanceChanged(CurrencyUpdateData data) => OnGetTypeElementRefresh?.Invoke();

    /// <summary>The placement of a video watched towards a skin of that type.</summary>
    public static string AdPlacementFor(string skinType) => "ad_skin_" + skinType + "_increase_progress";

    // One more watched video; the skin unlocks when the count reaches its requirement.
    private void WatchForSkin()
    {
        // Held for the callback, because the button may show another skin by the time the video
        // ends.
        ISkinReward skin = _skin!;
        AdvertisementManager.Instance.ShowVideo(success =>
        {
            // A video that was not completed adds no progress.
            if (!success)
            {
                return;
            }
            // Each video is worth one step, so a skin that needs five takes five successful calls.
            skin.Collect(new SkinValue(1, SkinGetType.Ads, AnalyticsKeys.Skins.UnlockSkinTypes.SpecificAds, false), true);
            // The progress is already recorded. What follows touches the button, so it is skipped
            // if that was destroyed or now shows another skin.
            if (!IsAlive || _skin != skin)
            {
                return;
            }
            // The last video leads straight to wearing the skin; an earlier one only redraws the
            // count, say from "2/5" to "3/5".
            if (skin.CurrentSkinState == SkinState.Unlocked)
            {
                InvokeUseSkin();
            }
            else
            {
                UpdateButton();
            }
        }, AdPlacementFor(skin.SkinType));
    }
}
