/*
 * Keeps one section current and coordinates the handover to the next. SelectSection asks a section
 * to select itself, and the section's event comes back to ShopSectionOnOnSectionSelectedEvent,
 * which turns the new section on and starts the change strategy. When the strategy reports the
 * end, FinishChangeSection turns the old section off. Tabs reach the same handler through the same
 * event. Create comes first, then Initialize, which picks the opening index, then Show; Hide
 * undoes the subscriptions of Show and remembers the section for next time.
 */
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>
/// The skin shop: a fixed list of sections, one current at a time, moved between by tabs and by left and right
/// buttons that wrap around; the move itself is the change strategy's. Relays what happens in its sections.
/// </summary>
public class ShopScreenBase : ScreenBase
{
    [Serialized]
    internal List<ShopSectionBase> _sections = new();

    [Serialized]
    internal int _startSectionIndex;

    [Serialized]
    internal Button? _switchSectionRight;

    [Serialized]
    internal Button? _switchSectionLeft;

    [Serialized]
    internal Button? _closeButton;

    [Serialized]
    internal List<LayoutGroup> _disabledLayouts = new();

    [Serialized]
    internal ShopSectionChangeImpl _sectionChangeImpl = new DummyShopSectionChangeImpl();

    private ShopSectionBase? _currentSection;
    /// <summary>
    /// The section being left, held only while a change is under way; null means that no change
    /// waits to be finished.
    /// </summary>
    private ShopSectionBase? _prevSection;
    private int _currentSectionIndex;
    /// <summary>
    /// Minus one until the first Initialize; after that, the section to open on.
    /// </summary>
    private int _openSectionIndex = -1;
    /// <summary>
    /// Lowered by the first section refresh of a frame and raised again a frame later.
    /// </summary>
    private bool _shouldInvokeSectionRefreshInCurrentFrame = true;
    /// <summary>
    /// Carries the isAnimate argument of SelectSection over to the event handler; true at other
    /// times, so a click on a tab animates.
    /// </summary>
    private bool _animateChange = true;
    private Action? _refreshRelay;
    private Action? _raiseRefreshFlag;
    private Action? _close;
    private Action? _right;
    private Action? _left;
    private Action<ShopSectionBase>? _finishChange;
    private Action<ShopSectionBase>? _selected;
    private Action? _play;
    private Action? _finishUnlock;
    private Action<ShopButtonBase>? _buttonSelected;
    private Action<ShopButtonBase>? _buttonUseSkin;

    public event Action<ShopSectionBase>? OnSectionChanged;

    public event Action? OnFinishUnlockItem;

    public event Action<ShopButtonBase>? OnSectionButtonSelected;

    public event Action<ShopButtonBase>? OnSectionButtonUseSkin;

    /// <summary>Raised at most once per frame when a section refreshed.</summary>
    public event Action? OnSectionRefresh;

    public ShopSectionBase? CurrentSection => _currentSection;

    public IReadOnlyList<ShopSectionBase> Sections => _sections;

    public int CurrentSectionIndex => _currentSectionIndex;

    /// <summary>The section an opening starts on.</summary>
    public virtual int StartSectionIndex => _openSectionIndex;

    /// <summary>Whether any section has something for the player (a badge shows it).</summary>
    public bool CanNotify
    {
        get
        {
            for (int i = 0; i < _sections.Count; i++)
            {
                if (_sections[i].CanNotify)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public override void Create()
    {
        base.Create();
        // Put off to the end of the frame so that the layout groups can still arrange their
        // children once before they are frozen.
        DelayManager.Instance.ExecuteInEndOnFrame(DisableLayouts);
        _refreshRelay ??= RelaySectionRefresh;
        for (int i = 0; i < _sections.Count; i++)
        {
            // Attached here and not in Show, so section refreshes are relayed while the shop is
            // hidden too.
            _sections[i].OnSectionRefresh += _refreshRelay;
        }
        _sectionChangeImpl.Create(this);
    }

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        // The configured start applies to the first opening only; later ones keep the index stored
        // by Hide.
        if (_openSectionIndex < 0)
        {
            _openSectionIndex = _startSectionIndex;
        }
        if (data is IShopScreenShowInfo shopInfo)
        {
            // A request overrides both. With three sections, 7 becomes 2 and -4 becomes 0; the
            // inner Max keeps the upper bound from falling below zero when there are none.
            _openSectionIndex = Math.Clamp(shopInfo.OpenSectionIndex, 0, Math.Max(0, _sections.Count - 1));
        }
    }

    public override void Show()
    {
        CompleteHide();
        // A second Show while already shown must not subscribe again, or every event would be
        // handled twice.
        if (IsActive)
        {
            base.Show();
            return;
        }
        base.Show();
        _sectionChangeImpl.Initialize();
        // Forgetting the current section makes the selection below count as a change, and a forced
        // one, even if it is the same section as last time.
        _currentSection = null;
        _selected ??= ShopSectionOnOnSectionSelectedEvent;
        _play ??= CloseShop;
        _finishUnlock ??= SectionOnOnItemFinishUnlock;
        _buttonSelected ??= SectionOnOnSectionButtonSelected;
        _buttonUseSkin ??= RelayUseSkin;
        for (int i = 0; i < _sections.Count; i++)
        {
            ShopSectionBase section = _sections[i];
            section.OnPlayEvent += _play;
            section.OnSectionSelectedEvent += _selected;
            section.OnItemFinishUnlock += _finishUnlock;
            section.OnSectionButtonSelected += _buttonSelected;
            section.OnSectionButtonUseSkin += _buttonUseSkin;
            // Every section starts switched off; the selection below turns one on.
            section.SwitchSectionActivity(false, true, true);
        }
        // Must follow the subscriptions, because the chosen section becomes current only through
        // its event.
        SelectSection(StartSectionIndex, false);
        _closeButton?.OnClick.AddListener(_close ??= CloseShop);
        _switchSectionRight?.OnClick.AddListener(_right ??= SwitchSectionRight);
        _switchSectionLeft?.OnClick.AddListener(_left ??= SwitchSectionLeft);
    }

    protected override void Hide()
    {
        base.Hide();
        _sectionChangeImpl.Dispose();
        // Reopening returns to the section the player left, unless the show data asks for another.
        _openSectionIndex = _currentSectionIndex;
        for (int i = 0; i < _sections.Count; i++)
        {
            ShopSectionBase section = _sections[i];
            // These are the cached delegates that Show added; if Show never ran they are null, and
            // removing null does nothing.
            section.OnPlayEvent -= _play;
            section.OnSectionSelectedEvent -= _selected;
            section.OnItemFinishUnlock -= _finishUnlock;
            section.OnSectionButtonSelected -= _buttonSelected;
            section.OnSectionButtonUseSkin -= _buttonUseSkin;
        }
        if (_close != null)
        {
            _closeButton?.OnClick.RemoveListener(_close);
        }
        if (_right != null)
        {
            _switchSectionRight?.OnClick.RemoveListener(_right);
        }
        if (_left != null)
        {
            _switchSectionLeft?.OnClick.RemoveListener(_left);
        }
    }

    /// <summary>Makes the section at the index current (wrapping once at either end).</summary>
    public void SelectSection(int index, bool isAnimate)
    {
        if (_sections.Count == 0)
        {
            return;
        }
        // The handler reads this flag, so the section's event has to arrive within the
        // SelectSection call below, before the flag is put back.
        _animateChange = isAnimate;
        // With three sections, 3 goes to 0 and -1 goes to 2. Larger steps are not counted round: 5
        // goes to 0 as well.
        if (index >= _sections.Count)
        {
            index = 0;
        }
        else if (index < 0)
        {
            index = _sections.Count - 1;
        }
        _currentSectionIndex = index;
        _sections[index].SelectSection();
        _animateChange = true;
    }

    public void SwitchSectionLeft() => SelectSection(_currentSectionIndex - 1, true);

    public void SwitchSectionRight() => SelectSection(_currentSectionIndex + 1, true);

    /// <summary>Nothing here; a screen that closes itself on "play" fills it.</summary>
    public virtual void CloseShop()
    {
    }

    /// <summary>The index of the first section of the reward's skin type, or -1.</summary>
    public int GetSectionIndexForType(ISkinReward reward, out ShopSectionBase? section)
    {
        for (int i = 0; i < _sections.Count; i++)
        {
            if (_sections[i].FirstSkinType == reward.SkinType)
            {
                section = _sections[i];
                return i;
            }
        }
        section = null;
        return -1;
    }

    /// <summary>The index of the first section with a button showing this very reward, or -1.</summary>
    public int GetSectionIndex(ISkinReward reward, out ShopSectionBase? section, out ShopButtonBase? button)
    {
        for (int i = 0; i < _sections.Count; i++)
        {
            IReadOnlyList<ShopButtonBase> buttons = _sections[i].CreatedButtons;
            for (int j = 0; j < buttons.Count; j++)
            {
                // Compared by identity, so an equal but separate reward object is not found.
                if (ReferenceEquals(buttons[j].Skin, reward))
                {
                    section = _sections[i];
                    button = buttons[j];
                    return i;
                }
            }
        }
        section = null;
        button = null;
        return -1;
    }

    public void RefreshCurrentSection() => _currentSection?.RefreshSection();

    protected virtual void FinishChangeSection(ShopSectionBase section)
    {
        // Completes what the handler began with a partial switch-off. The section passed in is not
        // read; the fields decide what is closed and announced.
        _prevSection?.SwitchSectionActivity(false, false, false);
        if (_currentSection != null)
        {
            OnSectionChanged?.Invoke(_currentSection);
        }
        _prevSection = null;
    }

    protected virtual void ShopSectionOnOnSectionSelectedEvent(ShopSectionBase section)
    {
        // Selecting the current section again would otherwise make it both the old and the new one
        // and switch it off.
        if (section == _currentSection)
        {
            return;
        }
        // The first section after opening has nothing to move from, so it appears at once, as does
        // one selected without animation.
        bool forced = _currentSection == null || !_animateChange;
        // A change is still running. If A to B is under way and C is chosen, A is switched off and
        // B announced first; otherwise A would be forgotten and stay on.
        if (_prevSection != null && _currentSection != null)
        {
            FinishChangeSection(_currentSection);
        }
        _prevSection = _currentSection;
        // The outgoing section is only partly switched off, as it may still be in view during the
        // move.
        _prevSection?.SwitchPartialSectionActivity(false, false);
        // The fields are set before the strategy starts, because it may finish at once and
        // FinishChangeSection reads them.
        _currentSection = section;
        _currentSectionIndex = _sections.IndexOf(section);
        section.SwitchSectionActivity(true, true, forced);
        _sectionChangeImpl.ChangeSection(section, _finishChange ??= FinishChangeSection, forced);
    }

    protected virtual void SectionOnOnItemFinishUnlock() => OnFinishUnlockItem?.Invoke();

    protected virtual void SectionOnOnSectionButtonSelected(ShopButtonBase button) => OnSectionButtonSelected?.Invoke(button);

    private void RelayUseSkin(ShopButtonBase button) => OnSectionButtonUseSkin?.Invoke(button);

    private void RelaySectionRefresh()
    {
        // If four sections refresh in one frame, the first raises the event immediately and the
        // other three are dropped.
        if (!_shouldInvokeSectionRefreshInCurrentFrame)
        {
            return;
        }
        // Lowered before the event goes out, so a listener that refreshes a section does not come
        // back in here endlessly.
        _shouldInvokeSectionRefreshInCurrentFrame = false;
        DelayManager.Instance.ExecuteInOneFrame(_raiseRefreshFlag ??= RaiseRefreshFlag);
        OnSectionRefresh?.Invoke();
    }

    private void RaiseRefreshFlag() => _shouldInvokeSectionRefreshInCurrentFrame = true;

    private void DisableLayouts()
    {
        for (int i = 0; i < _disabledLayouts.Count; i++)
        {
            // Empty slots in the list are passed over.
            if (_disabledLayouts[i] != null)
            {
                _disabledLayouts[i].Enabled = false;
            }
        }
    }
}
