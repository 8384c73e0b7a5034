/*
 * Fills a shop section from its configured subsections. Create instantiates a grid per subsection
 * info and a button per skin, and puts the buttons into the inherited _createdButtons, the list
 * that the base class walks to show, hide, refresh and notify. It has to run before Show, which
 * subscribes just the buttons already in that list. The random unlock buttons stay outside the
 * list: they get the section key first and their handlers after the grids are built, and a paid
 * click then reaches UnlockRandom.
 */
using TapticPlugin;
using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>A section built once from its subsections: one shop button per skin, grouped under subsection grids.</summary>
public class ShopSection : ShopSectionBase
{
    [Serialized]
    internal List<ShopSubsectionBaseInfo> _shopSubsections = new();

    [Serialized]
    [Required] internal ShopButtonBase? _shopButtonTemplate;

    /// <summary>
    /// Create builds no grids and binds no random buttons when this or the button template is null.
    /// </summary>
    [Serialized]
    internal ShopSubsectionBase? _shopSubsectionTemplate;

    [Serialized]
    [Required] internal Transform? _subsectionsRoot;

    [Serialized]
    internal ImpactFeedback _finishUnlockImpact = ImpactFeedback.Medium;

    [Serialized]
    internal AudioSystemUnit? _finishUnlockSound;

    [Serialized]
    internal ResourceDeepLinkImplementation? _defaultDeepLinkSkin;

    [Serialized]
    internal List<UnlockRandomElementButton> _unlockRandomButtons = new();

    /// <summary>
    /// Filled by Create in the order of _shopSubsections, so an index means the same subsection in
    /// both lists once Create has finished.
    /// </summary>
    private readonly List<ShopSubsectionBase> _subsections = new();

    public IReadOnlyList<ShopSubsectionBase> Subsections => _subsections;

    public IReadOnlyList<ShopSubsectionBaseInfo> SubsectionInfos => _shopSubsections;

    public override string FirstSubsectionName => _shopSubsections.Count > 0 ? _shopSubsections[0].SubsectionName : "";

    /// <summary>
    /// Read from the configuration, so it works before Create. Only the first subsection is looked
    /// at: if that one has no skins the result is empty, even when a later one has some.
    /// </summary>
    public override string FirstSkinType =>
        _shopSubsections.Count > 0 && _shopSubsections[0].SubsectionSkinsRewards.Count > 0 ? _shopSubsections[0].SubsectionSkinsRewards[0].SkinType : "";

    /// <summary>
    /// Meant to run once: another call would append a second set of grids and buttons and subscribe
    /// the random buttons again.
    /// </summary>
    public override void Create()
    {
        base.Create();
        // Done ahead of the template check, so the random buttons have their key even when no grid
        // can be built. They look up their saved count by it.
        CreateRandomButtons();
        if (_shopButtonTemplate == null || _shopSubsectionTemplate == null)
        {
            Log.Error(Name + ": a shop section needs a button and a subsection template.");
            return;
        }
        Transform root = _subsectionsRoot ?? Transform;
        for (int i = 0; i < _shopSubsections.Count; i++)
        {
            ShopSubsectionBaseInfo info = _shopSubsections[i];
            ShopSubsectionBase subsection = SceneObject.Instantiate(_shopSubsectionTemplate, root);
            subsection.SceneObject.SetActive(true);
            _subsections.Add(subsection);
            List<ISkinReward> skins = info.SubsectionSkinsRewards;
            for (int j = 0; j < skins.Count; j++)
            {
                ShopButtonBase button = SceneObject.Instantiate(_shopButtonTemplate, subsection.ShopElementsRoot);
                button.SceneObject.SetActive(true);
                button.Create();
                button.SetSkin(skins[j]);
                _createdButtons.Add(button);
            }
            subsection.Initialize(info.SubsectionName, info.Size.X, info.Size.Y);
        }
        BindRandomButtons();
        // A collected deep link whose reward is a skin takes over button 0 instead of adding a
        // button. With skins A, B, C and linked skin D, the buttons show D, B, C and the count
        // stays 3.
        if (_defaultDeepLinkSkin != null && _defaultDeepLinkSkin.IsCollected && _defaultDeepLinkSkin.Reward is ISkinReward linked && _createdButtons.Count > 0)
        {
            _createdButtons[0].Create();
            _createdButtons[0].SetSkin(linked);
        }
    }

    /// <summary>
    /// The base call refreshes the buttons first; each subsection then schedules its layout group
    /// to be switched off. Passing false changes nothing in the subsections.
    /// </summary>
    public override void SwitchSectionActivity(bool isActive, bool withPartial, bool isForce)
    {
        base.SwitchSectionActivity(isActive, withPartial, isForce);
        for (int i = 0; i < _subsections.Count; i++)
        {
            _subsections[i].SwitchActivity(isActive);
        }
    }

    /// <summary>
    /// Reached from RefreshSection, ElementRefresh and section activation, so the random buttons'
    /// prices and on/off state follow each of those.
    /// </summary>
    protected override void RefreshSectionElements()
    {
        base.RefreshSectionElements();
        RefreshRandomButtons();
    }

    public override bool CanNotify => base.CanNotify || RandomButtonsNotify();

    /// <summary>The random unlock's finish: feedback, the skin worn, its button selected, the section refreshed.</summary>
    protected void FinishUnlock(ShopButtonBase button, string unlockType) =>
        SelectButton(button, _finishUnlockImpact, _finishUnlockSound, unlockType, false);

    public IReadOnlyList<UnlockRandomElementButton> UnlockRandomButtons => _unlockRandomButtons;

    private void CreateRandomButtons()
    {
        for (int i = 0; i < _unlockRandomButtons.Count; i++)
        {
            _unlockRandomButtons[i].SectionKey = _sectionKey;
        }
    }

    private void BindRandomButtons()
    {
        // One delegate of each kind serves all the buttons. UnlockRandom is virtual, so a derived
        // class's override is what runs.
        Action<string> unlock = UnlockRandom;
        // Goes through the throttled refresh, so several spend settings changing in the same frame
        // cause one refresh.
        Action refresh = ElementRefresh;
        // Reads the property at each call rather than capturing a number, so a click sees skins
        // granted since the last refresh.
        Func<int> locked = () => LockedButtonsCount;
        for (int i = 0; i < _unlockRandomButtons.Count; i++)
        {
            _unlockRandomButtons[i].OnClicked += unlock;
            _unlockRandomButtons[i].OnSpendSettingsRefresh += refresh;
            _unlockRandomButtons[i].LockedCountSource = locked;
        }
    }

    private void RefreshRandomButtons()
    {
        int locked = LockedButtonsCount;
        for (int i = 0; i < _unlockRandomButtons.Count; i++)
        {
            _unlockRandomButtons[i].Refresh(locked);
        }
    }

    /// <summary>
    /// LockedButtonsCount is 0 in the base class, so random buttons can raise a notification only
    /// where a derived class overrides it. With nothing locked, an affordable price does not count.
    /// </summary>
    private bool RandomButtonsNotify()
    {
        if (LockedButtonsCount <= 0)
        {
            return false;
        }
        for (int i = 0; i < _unlockRandomButtons.Count; i++)
        {
            if (_unlockRandomButtons[i].CanNotify)
            {
                return true;
            }
        }
        return false;
    }
}
