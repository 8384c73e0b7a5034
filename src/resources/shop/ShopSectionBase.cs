/*
 * Runs the shared behaviour of a shop section over _createdButtons, which derived classes fill
 * before Show. Show subscribes to the buttons and the tab, refreshes the section and sets the
 * scroll focus; Hide undoes the subscriptions. Using a skin goes from the button's event through
 * ButtonUseSkin to SelectButton, which collects and wears it, refreshes the section and raises the
 * section's own events. Balance changes take the lighter path of ElementRefresh, gated by a flag
 * that DelayManager raises again later.
 */
using TapticPlugin;
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>
/// One section of the skin shop: a grid of shop buttons with a tab. Its buttons are shown and subscribed only
/// while it is shown; refreshes caused by balance changes are throttled to one per frame.
/// </summary>
public abstract class ShopSectionBase : Component, IScreenComponent
{
    /// <summary>
    /// Also the key under which random unlocks are counted in ShopSectionSaveData. Sections sharing
    /// a key share one count and so one price step, and changing a key makes the section read
    /// another count.
    /// </summary>
    [Serialized]
    internal string _sectionKey = "default";

    [Serialized]
    [Required] internal SceneObject _rootSectionObject = null!;

    /// <summary>
    /// When false the root object keeps its state on a switch, but activation still refreshes the
    /// section.
    /// </summary>
    [Serialized]
    internal bool _shouldDeactivateSection = true;

    [Serialized]
    internal RectTransform? _rootSectionRect;

    [Serialized]
    internal SelectionButtonBase? _selectSectionButton;

    [Serialized]
    internal SceneObject? _bottomButtonsRoot;

    /// <summary>
    /// When false, the bottom buttons are left as they are once nothing is locked, rather than
    /// hidden.
    /// </summary>
    [Serialized]
    internal bool _disableButtonsAtSkinsUnlocked;

    [Serialized]
    internal CustomContentSizeFitter? _customContentSizeFitter;

    [Serialized]
    internal ScrollContentController? _scrollContentController;

    /// <summary>
    /// Button 0 has a special role: the section's UsedReward is read through its skin.
    /// </summary>
    protected readonly List<ShopButtonBase> _createdButtons = new();
    /// <summary>
    /// True while ElementRefresh may run. It drops to false after a refresh and RaiseRefreshFlag
    /// sets it back.
    /// </summary>
    private bool _shouldSectionRefreshInCurrentFrame = true;
    /// <summary>
    /// These delegates are created on first use and kept, so repeated shows reuse them and Hide
    /// removes the same ones that Show added.
    /// </summary>
    private Action? _play;
    private Action<ShopButtonBase>? _buttonSelected;
    private Action<ShopButtonBase, ImpactFeedback, AudioSystemUnit?>? _useSkin;
    private Action? _elementRefresh;
    private Action? _raiseRefreshFlag;
    private Action? _select;
    private Action? _fullRefresh;

    public event Action? OnItemFinishUnlock;

    public event Action<ShopSectionBase>? OnSectionSelectedEvent;

    public event Action? OnPlayEvent;

    public event Action<ShopButtonBase>? OnSectionButtonSelected;

    public event Action<ShopButtonBase>? OnSectionButtonUseSkin;

    public event Action? OnSectionRefresh;

    public virtual float Order => 0f;

    public string SectionKey => _sectionKey;

    public RectTransform? RootSectionRect => _rootSectionRect;

    public IReadOnlyList<ShopButtonBase> CreatedButtons => _createdButtons;

    public virtual int LockedButtonsCount => 0;

    public virtual int OpenedButtonsCount => 0;

    public virtual string FirstSubsectionName => "";

    public virtual string FirstSkinType => "";

    public virtual ISkinReward? UsedReward { get; protected set; }

    public virtual bool CanNotify
    {
        get
        {
            for (int i = 0; i < _createdButtons.Count; i++)
            {
                if (_createdButtons[i].CanNotify)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public virtual void Create()
    {
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    /// <summary>
    /// Pair each call with Hide: a second Show without one would subscribe twice, and a single
    /// click would then run every handler twice.
    /// </summary>
    public virtual void Show()
    {
        _play ??= InvokePlay;
        _buttonSelected ??= ButtonSelected;
        _useSkin ??= ButtonUseSkin;
        _elementRefresh ??= ElementRefresh;
        for (int i = 0; i < _createdButtons.Count; i++)
        {
            ShopButtonBase button = _createdButtons[i];
            button.Show();
            button.OnPlayButtonClicked += _play;
            button.OnButtonSelected += _buttonSelected;
            button.OnUseSkin += _useSkin;
            button.OnGetTypeElementRefresh += _elementRefresh;
        }
        // Comes before the focus search below, so the states are read from refreshed buttons.
        RefreshSection();
        if (_selectSectionButton != null)
        {
            _selectSectionButton.OnSectionButtonClicked += _select ??= SelectSection;
        }
        RefreshAttention();
        _customContentSizeFitter?.SetDirty(true);
        if (_scrollContentController != null)
        {
            // Stays -1 when no button is worn. The loop does not stop at a match, so the last one
            // wins: worn buttons at 2 and 5 give 5.
            int focus = -1;
            for (int i = 0; i < _createdButtons.Count; i++)
            {
                if (_createdButtons[i].CurrentState == SkinState.Used)
                {
                    focus = i;
                }
            }
            _scrollContentController.CustomDefaultFocusIndex = focus;
            // The index is set first because the refresh is only queued here and runs before the
            // late update.
            DelayManager.Instance.ExecuteBeforeLateUpdate(_fullRefresh ??= _scrollContentController.FullRefresh);
        }
    }

    public virtual void Hide()
    {
        for (int i = 0; i < _createdButtons.Count; i++)
        {
            ShopButtonBase button = _createdButtons[i];
            button.Hide();
            button.OnPlayButtonClicked -= _play;
            button.OnButtonSelected -= _buttonSelected;
            button.OnUseSkin -= _useSkin;
            button.OnGetTypeElementRefresh -= _elementRefresh;
        }
        // _select is still null if the section was never shown with a tab button, and then there
        // is nothing to remove.
        if (_selectSectionButton != null && _select != null)
        {
            _selectSectionButton.OnSectionButtonClicked -= _select;
        }
    }

    public virtual void SelectSection() => OnSectionSelectedEvent?.Invoke(this);

    public virtual void SwitchPartialSectionActivity(bool isActive, bool isForce) => _selectSectionButton?.SwitchActivity(isActive, isForce);

    /// <summary>
    /// Deactivation skips the refresh, so a section's buttons may be stale until it is activated
    /// again. The bottom buttons are not rechecked here; RefreshSection does that.
    /// </summary>
    public virtual void SwitchSectionActivity(bool isActive, bool withPartial, bool isForce)
    {
        if (_shouldDeactivateSection)
        {
            _rootSectionObject.SetActive(isActive);
        }
        if (isActive)
        {
            RefreshUsedReward();
            RefreshSectionElements();
        }
        if (withPartial)
        {
            SwitchPartialSectionActivity(isActive, isForce);
        }
    }

    /// <summary>Unlocks a random locked skin of the section; nothing here.</summary>
    public virtual void UnlockRandom(string unlockType)
    {
    }

    /// <summary>
    /// The used reward is updated first so that overrides of RefreshSectionElements can rely on
    /// UsedReward. This path ignores the once-per-frame flag.
    /// </summary>
    public void RefreshSection()
    {
        RefreshUsedReward();
        RefreshSectionElements();
        RefreshBottomButtons();
    }

    /// <summary>
    /// CanNotify is virtual, so the marker also covers what a derived class adds, such as the
    /// random unlock buttons in ShopSection.
    /// </summary>
    public void RefreshAttention() => _selectSectionButton?.SwitchAttentionMarkerActivity(CanNotify);

    protected virtual void RefreshSectionElements()
    {
        for (int i = 0; i < _createdButtons.Count; i++)
        {
            _createdButtons[i].RefreshButton();
        }
    }

    /// <summary>Plays the feedback, unlocks the skin when asked, wears it, selects its button and refreshes.</summary>
    protected void SelectButton(ShopButtonBase button, ImpactFeedback impact, AudioSystemUnit? sound, string unlockType, bool shouldCollect)
    {
        TapticManager.Instance.Impact(impact);
        SfxAudioSystem.Instance.Play(sound);
        // Collecting precedes Use so that the skin is owned when it is worn. With false, as in the
        // random unlock's finish, nothing here unlocks it and the caller must have done so.
        if (shouldCollect)
        {
            CollectButton(button, unlockType);
        }
        button.Skin?.Use();
        button.SelectButton(false);
        // Raised before the refresh, so changes made by listeners are included in it.
        OnItemFinishUnlock?.Invoke();
        RefreshSection();
        RefreshAttention();
    }

    /// <summary>Unlocks the button's skin at once with the unlock type (an owned skin changes nothing).</summary>
    protected static void CollectButton(ShopButtonBase button, string unlockType) =>
        button.Skin?.Collect(new SkinValue(0, SkinGetType.MainCurrency, unlockType, false), true);

    /// <summary>Refreshes the buttons at most once per frame; calls dropped in the same frame are not repeated.</summary>
    protected void ElementRefresh()
    {
        // The gate covers the marker and OnSectionRefresh too. Of three calls in one frame, the
        // first does all the work and the other two return here.
        if (!_shouldSectionRefreshInCurrentFrame)
        {
            return;
        }
        RefreshSectionElements();
        _shouldSectionRefreshInCurrentFrame = false;
        // Without this callback the flag would stay false and later balance changes would no
        // longer refresh the section.
        DelayManager.Instance.ExecuteInOneFrame(_raiseRefreshFlag ??= RaiseRefreshFlag);
        RefreshAttention();
        OnSectionRefresh?.Invoke();
    }

    protected void InvokePlay() => OnPlayEvent?.Invoke();

    protected void InvokeFinishUnlock() => OnItemFinishUnlock?.Invoke();

    protected void InvokeOnSectionButtonSelected(ShopButtonBase button) => OnSectionButtonSelected?.Invoke(button);

    protected void InvokeOnSectionButtonUseSkin(ShopButtonBase button) => OnSectionButtonUseSkin?.Invoke(button);

    protected void InvokeOnSectionUpdate() => OnSectionRefresh?.Invoke();

    /// <summary>
    /// Takes the answer from the first button's handler for the whole section. With no buttons, or
    /// no skin on the first, the previous value is kept.
    /// </summary>
    private void RefreshUsedReward()
    {
        if (_createdButtons.Count > 0 && _createdButtons[0].Skin != null)
        {
            UsedReward = _createdButtons[0].Skin!.SkinHandler.UsedSkinReward;
        }
    }

    private void RefreshBottomButtons()
    {
        if (_bottomButtonsRoot == null)
        {
            return;
        }
        // One locked button is enough to show the root, so the search ends there. An empty list
        // counts as nothing locked.
        for (int i = 0; i < _createdButtons.Count; i++)
        {
            if (_createdButtons[i].CurrentState == SkinState.Locked)
            {
                _bottomButtonsRoot.SetActive(true);
                return;
            }
        }
        if (_disableButtonsAtSkinsUnlocked)
        {
            _bottomButtonsRoot.SetActive(false);
        }
    }

    /// <summary>
    /// Clears the selection of every active button, without skipping the one passed in, before the
    /// event goes out.
    /// </summary>
    private void ButtonSelected(ShopButtonBase button)
    {
        for (int i = 0; i < _createdButtons.Count; i++)
        {
            if (_createdButtons[i].IsActive)
            {
                _createdButtons[i].SwitchSelectionState(false);
            }
        }
        OnSectionButtonSelected?.Invoke(button);
    }

    private void ButtonUseSkin(ShopButtonBase button, ImpactFeedback impact, AudioSystemUnit? sound)
    {
        SelectButton(button, impact, sound, "", true);
        // Raised last, so listeners find the skin worn and the section refreshed.
        OnSectionButtonUseSkin?.Invoke(button);
    }

    private void RaiseRefreshFlag() => _shouldSectionRefreshInCurrentFrame = true;
}
