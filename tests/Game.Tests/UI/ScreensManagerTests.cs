/*
 * Checks what ScreensManager does with its blocker flags, its stack of popups, its current screen,
 * preloading and the switch for the whole UI. Each test builds its own manager through Manager,
 * acts on it, and moves time on with Frames or Step where a fade or a delayed show has to run.
 * Order is read from JournalScreen.Journal, a static list that the test screens write to, so tests
 * clear it just before the step they want to see. With zero fades a hide ends inside the call that
 * starts it.
 */
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because Resources and the journal are static and get cleared around each test.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class ScreensManagerTests : TempFolderFixture
{
    /// <summary>
    /// Half a second: the tests wait 40 frames for one fade to end, and 60 where a switch or a cut
    /// hide needs a wider margin.
    /// </summary>
    private const float Fade = 0.5f;

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and drops templates
    /// and journal entries left by the last.
    /// </summary>
    public ScreensManagerTests()
    {
        Resources.Clear();
        JournalScreen.Journal.Clear();
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The defaults of 0 let tests assert straight after a hide. A screenFade reaches the three
    /// screens only; the popups are registered without one.
    /// </summary>
    private ScreensManager Manager(float blockerFade = 0f, float screenFade = 0f)
    {
        // CurrencyBar is left out on purpose, as tests use it for a screen with no asset. The
        // preloading test counts on these six links, so adding one changes its numbers.
        string[] guids =
        [
            UiKit.Register<MenuScreen>(screenFade),
            UiKit.Register<GameScreen>(screenFade),
            UiKit.Register<ShopScreen>(screenFade),
            UiKit.Register<RatePopup>(),
            UiKit.Register<NoticePopup>(),
            UiKit.Register<RewardPopup>(),
        ];
        // The map is written once the templates are registered and before the manager that gets
        // their guids is made.
        Resources.WriteGuidMap(PackagedDir);
        return UiKit.Manager(guids, blocker: UiKit.Template<UiBlocker>(blockerFade));
    }

    /// <summary>
    /// The blocker is itself an entry in ShowedPopups, so tests that count popups count it too.
    /// </summary>
    private static bool BlockerUp(ScreensManager m) => m.UiBlocker!.IsActive && m.IsPopupShown(m.UiBlocker);

    #region Block flags

    /// <summary>
    /// Two blocks with one flag need a single unblock. Code that blocks twice therefore cannot rely
    /// on a second unblock to hold the UI until then.
    /// </summary>
    [Fact]
    public void BlockFlagsAreASetNotACounter()
    {
        ScreensManager m = Manager();

        m.BlockUi(ScreenBlockType.Default);
        m.BlockUi(ScreenBlockType.Default);
        Assert.True(BlockerUp(m));
        Assert.Single(m.ShowedPopups);

        m.UnBlockUi(ScreenBlockType.Default);
        Assert.Equal(ScreenBlockType.None, m.CurrentBlockType);
        Assert.False(m.UiBlocker!.IsActive);
        Assert.Empty(m.ShowedPopups);
    }

    /// <summary>
    /// Hiding a popup without naming a flag also lifts Default, so a caller that must keep the UI
    /// blocked across another popup's hide needs a flag of its own.
    /// </summary>
    [Fact]
    public void ADefaultHideRemovesOnlyTheDefaultFlag()
    {
        ScreensManager m = Manager();
        m.BlockUi(ScreenBlockType.Ad);
        m.BlockUi(ScreenBlockType.Default);
        Assert.Equal(ScreenBlockType.Ad | ScreenBlockType.Default, m.CurrentBlockType);

        // The other popup's default hide takes the Default flag away, whoever set it; the Ad flag keeps the blocker.
        RatePopup popup = m.ShowPopup<RatePopup>()!;
        m.HidePopup(popup);
        Assert.True(BlockerUp(m));
        Assert.Equal(ScreenBlockType.Ad, m.CurrentBlockType);

        // Ad was the last flag left, and the blocker goes down once the set is empty.
        m.UnBlockUi(ScreenBlockType.Ad);
        Assert.False(m.UiBlocker!.IsActive);
    }

    /// <summary>
    /// A combined request that overlaps the current set is dropped whole. With Default set, Default
    /// | Ad adds nothing, not even Ad, while Custom1 | Custom2 shares no flag with the set and is
    /// added in full.
    /// </summary>
    [Fact]
    public void FlagsAskedForTogetherAreAddedOnlyWhenNoneOfThemIsSet()
    {
        ScreensManager m = Manager();
        m.BlockUi(ScreenBlockType.Default);

        m.BlockUi(ScreenBlockType.Default | ScreenBlockType.Ad);
        Assert.Equal(ScreenBlockType.Default, m.CurrentBlockType);

        m.BlockUi(ScreenBlockType.Custom1 | ScreenBlockType.Custom2);
        Assert.Equal(ScreenBlockType.Default | ScreenBlockType.Custom1 | ScreenBlockType.Custom2, m.CurrentBlockType);
        Assert.Single(m.ShowedPopups);
    }

    /// <summary>
    /// Covers a block that arrives during the blocker's fade-out: the hide is cut inside BlockUi,
    /// and its ending must not run later.
    /// </summary>
    [Fact]
    public void BlockingAgainWhileTheBlockerStillHidesBringsItBack()
    {
        ScreensManager m = Manager(blockerFade: Fade);
        m.BlockUi(ScreenBlockType.Default);
        // Lets the blocker's own show fade finish, so the unblock starts from a settled blocker.
        Frames(40);

        // The unblock starts the blocker's animated hide; a new block arrives before it ends.
        m.UnBlockUi(ScreenBlockType.Default);
        Assert.True(m.UiBlocker!.IsHiding);
        m.BlockUi(ScreenBlockType.CMP);
        Assert.True(BlockerUp(m));
        Assert.False(m.UiBlocker.IsHiding);

        // The cut hide does not come back later to switch the blocker off, and the block can still be lifted.
        Frames(60);
        Assert.True(BlockerUp(m));
        m.UnBlockUi(ScreenBlockType.CMP);
        // This hide fades as well, so the blocker and its stack entry are gone only after the
        // frames have run.
        Frames(60);
        Assert.False(m.UiBlocker.IsActive);
        Assert.Empty(m.ShowedPopups);
    }

    #endregion

    #region Popups

    /// <summary>
    /// ShowedPopups runs from the oldest popup to the newest, so taking b out of a, b, c leaves a,
    /// c with c on top.
    /// </summary>
    [Fact]
    public void HidingFromTheMiddleKeepsTheOrderAndTheTopComesToTheFront()
    {
        ScreensManager m = Manager();
        RatePopup a = m.ShowPopup<RatePopup>()!;
        NoticePopup b = m.ShowPopup<NoticePopup>()!;
        RewardPopup c = m.ShowPopup<RewardPopup>()!;
        // Pushes the top popup to the back by hand. Without this the last assert would pass on the
        // place c got when it was shown, and would not prove that HidePopup moved it.
        c.Transform.SiblingIndex = 0;

        m.HidePopup(b);

        Assert.Equal([a, c], m.ShowedPopups.Select(p => (PopupBase)p.Popup));
        Assert.False(b.IsActive);
        Assert.Equal(c.Transform.Parent!.ChildCount - 1, c.Transform.SiblingIndex);
    }

    /// <summary>
    /// A repeated show changes the drawing order but not the stack: a stays at index 0 of
    /// ShowedPopups while its transform becomes the last sibling.
    /// </summary>
    [Fact]
    public void ShowingAPopupThatIsUpOnlyBringsItToTheFront()
    {
        ScreensManager m = Manager();
        RatePopup a = m.ShowPopup<RatePopup>()!;
        int shown = 0;
        // Subscribed after the first show, so the counter sees only a second one, which must not
        // happen.
        a.OnShown += () => shown++;
        m.ShowPopup<NoticePopup>();

        Assert.Same(a, m.ShowPopup<RatePopup>());

        Assert.Equal(0, shown);
        Assert.Same(a, m.ShowedPopups[0].Popup);
        Assert.Equal(a.Transform.Parent!.ChildCount - 1, a.Transform.SiblingIndex);
    }

    /// <summary>
    /// With no popup up the property gives a completed task. While any is up it hands out one
    /// shared task, which ends when the stack empties and not when a given popup closes.
    /// </summary>
    [Fact]
    public void AwaitClosePopupsCompletesWhenTheLastPopupHasClosed()
    {
        ScreensManager m = Manager();
        Assert.True(m.AwaitClosePopups.IsCompleted);

        RatePopup a = m.ShowPopup<RatePopup>()!;
        NoticePopup b = m.ShowPopup<NoticePopup>()!;
        Task first = m.AwaitClosePopups;
        Assert.Same(first, m.AwaitClosePopups);

        a.ClosePopup();
        Assert.False(first.IsCompleted);
        b.ClosePopup();
        Assert.True(first.IsCompleted);

        // A new popup starts a new wait: the finished task is not handed out again.
        m.ShowPopup<RatePopup>();
        Assert.False(m.AwaitClosePopups.IsCompleted);
    }

    [Fact]
    public void HidingAPopupThatIsNotOnTheStackDoesNothing()
    {
        ScreensManager m = Manager();
        // GetScreen makes the popup without putting it on the stack, and calling Show on it
        // directly bypasses the manager. HidePopup then finds no entry and leaves it active.
        RatePopup popup = m.GetScreen<RatePopup>()!;
        popup.Initialize(null);
        popup.Show();

        m.HidePopup(popup);

        Assert.True(popup.IsActive);
    }

    #endregion

    #region Screens

    /// <summary>
    /// Looking a screen up makes it inactive on first use and returns that instance afterwards, by
    /// type argument or by Type object alike.
    /// </summary>
    [Fact]
    public void AScreenIsFoundByClassNameAndMadeOnce()
    {
        ScreensManager m = Manager();

        MenuScreen first = m.GetScreen<MenuScreen>()!;

        Assert.Same(first, m.GetScreen<MenuScreen>());
        Assert.Same(first, m.GetScreenByType(typeof(MenuScreen)));
        Assert.Equal("MenuScreen", first.SceneObject.Name);
        Assert.False(first.IsActive);
        // HasAsset answers from the listed assets: ShopScreen has not been made yet and still
        // counts.
        Assert.True(m.HasAsset<ShopScreen>());
        Assert.False(m.HasAsset<CurrencyBar>());
    }

    /// <summary>
    /// Two different failures return null and log an error: a screen type without an asset, and a
    /// type that is no screen at all. The current screen stays up through both.
    /// </summary>
    [Fact]
    public void AMissingScreenIsLoggedAndNothingChanges()
    {
        ScreensManager m = Manager();
        MenuScreen menu = m.ShowScreen<MenuScreen>()!;

        Assert.Null(m.ShowScreen<CurrencyBar>());
        Assert.Null(m.GetScreenByType(typeof(string)));

        Assert.Same(menu, m.CurrentScreen);
        Assert.True(menu.IsActive);
        // The errors are read in call order, index 0 from ShowScreen and index 1 from
        // GetScreenByType.
        Assert.Equal("Can't find screen CurrencyBar", Logs.Messages(LogLevel.Error)[0]);
        Assert.StartsWith("System.String must derived from ScreenBase. Or:\n", Logs.Messages(LogLevel.Error)[1]);
    }

    /// <summary>
    /// ShowScreen returns the new screen at once, still inactive, and CurrentScreen keeps naming
    /// the old one until its fade-out has ended.
    /// </summary>
    [Fact]
    public void ANewScreenShowsOnlyAfterTheOldOneHasHidden()
    {
        ScreensManager m = Manager(screenFade: Fade);
        MenuScreen menu = m.ShowScreen<MenuScreen>()!;
        Frames(40);
        // Drops the entries of the menu's own show, so the journal holds the switch alone.
        JournalScreen.Journal.Clear();

        GameScreen game = m.ShowScreen<GameScreen>()!;
        Assert.False(game.IsActive);
        Assert.Same(menu, m.CurrentScreen);

        Frames(40);
        Assert.Equal(["MenuScreen.Hide", "MenuScreen.Hidden", "GameScreen.Show"], JournalScreen.Journal);
        Assert.Same(game, m.CurrentScreen);
        Assert.False(menu.IsActive);
    }

    [Fact]
    public void TheUniversalScreenStaysDrawnOverAListedScreenMadeWhileItIsUp()
    {
        string[] guids = [UiKit.Register<MenuScreen>(), UiKit.Register<GameScreen>()];
        Resources.WriteGuidMap(PackagedDir);
        // Both screens are listed in withUniversal, which is why the bar stays up across the
        // switch between them.
        ScreensManager m = UiKit.Manager(guids, universal: UiKit.Template<CurrencyBar>(), withUniversal: guids);
        m.ShowScreen<MenuScreen>();
        Frames(2);
        ScreenBase bar = m.UniversalScreen!;
        Assert.True(bar.IsActive);

        // The game screen is made on its first show, after the bar, and the bar stays up between the two.
        GameScreen game = m.ShowScreen<GameScreen>()!;
        Frames(2);

        Assert.Same(game, m.CurrentScreen);
        Assert.True(bar.IsActive);
        Assert.Same(bar.Transform.Parent, game.Transform.Parent);
        // Siblings with a higher index are drawn later. The indexes compare only under one parent,
        // hence the assert before.
        Assert.True(bar.Transform.SiblingIndex > game.Transform.SiblingIndex, "the new screen is drawn over the bar");
    }

    /// <summary>
    /// A later request replaces the waiting one. GameScreen leaves no journal entry, and the show
    /// info that arrives is the one passed with ShopScreen.
    /// </summary>
    [Fact]
    public void TwoShowsBeforeTheOldScreenHasHiddenShowOnlyTheLast()
    {
        ScreensManager m = Manager(screenFade: Fade);
        MenuScreen menu = m.ShowScreen<MenuScreen>()!;
        Frames(40);
        JournalScreen.Journal.Clear();

        GameScreen game = m.ShowScreen<GameScreen>()!;
        Step();
        ShopScreen shop = m.ShowScreen<ShopScreen>(new ScreenBaseShowInfo { ShouldShowWithAnimation = false })!;
        Frames(60);

        Assert.Equal(["MenuScreen.Hide", "MenuScreen.Hidden", "ShopScreen.Show"], JournalScreen.Journal);
        Assert.Same(shop, m.CurrentScreen);
        Assert.False(game.IsActive);
        Assert.False(shop.ShowData!.ShouldShowWithAnimation);

        // The switch is over: the next show works as usual.
        m.ShowScreen<GameScreen>();
        Frames(60);
        Assert.Same(game, m.CurrentScreen);
        Assert.False(menu.IsActive);
        Assert.False(shop.IsActive);
    }

    /// <summary>
    /// The hide runs inside the call, but the show waits for the end of the frame, so right after
    /// ShowScreen the menu is inactive.
    /// </summary>
    [Fact]
    public void ShowingTheCurrentScreenHidesItAndShowsItAtTheEndOfThatFrame()
    {
        ScreensManager m = Manager();
        MenuScreen menu = m.ShowScreen<MenuScreen>()!;
        int hides = 0;
        menu.OnHide += () => hides++;
        JournalScreen.Journal.Clear();

        m.ShowScreen(menu);
        Assert.Equal(1, hides);
        Assert.False(menu.IsActive);

        Step();
        Assert.True(menu.IsActive);
        Assert.Same(menu, m.CurrentScreen);
        Assert.Equal(["MenuScreen.Hide", "MenuScreen.Hidden", "MenuScreen.Show"], JournalScreen.Journal);
    }

    /// <summary>
    /// Unlike a switch between two screens, this needs no wait: the running hide is completed
    /// inside ShowScreen and the show follows in the same call.
    /// </summary>
    [Fact]
    public void ShowingAScreenThatIsStillHidingFinishesItsHideFirst()
    {
        ScreensManager m = Manager(screenFade: Fade);
        MenuScreen menu = m.ShowScreen<MenuScreen>()!;
        Frames(40);
        m.HideScreen(menu);
        Assert.True(menu.IsHiding);
        JournalScreen.Journal.Clear();

        m.ShowScreen<MenuScreen>();

        Assert.Equal(["MenuScreen.Hidden", "MenuScreen.Show"], JournalScreen.Journal);
        Assert.True(menu.IsActive);
        // Outlasts the cut fade, to prove that its ending does not switch the menu off later.
        Frames(60);
        Assert.True(menu.IsActive);
    }

    #endregion

    [Fact]
    public void PreloadingMakesEachScreenOnceAtItsOwnPace()
    {
        ScreensManager m = Manager();
        MenuScreen menu = m.GetScreen<MenuScreen>()!;
        // Taken as a base, so whatever the manager already holds does not matter to the counts
        // below.
        int before = m.ExistedScreens.Count;

        // A second per link: the first link's screen exists already, the second's is made 1.5 s in.
        m.LoadAllScreensAsync();
        Frames(80);
        // 80 frames fall short of the 1.5 s mark and 100 pass it, so the second link's screen
        // appears between the two checks.
        Assert.Equal(before, m.ExistedScreens.Count);
        Frames(20);
        Assert.Equal(before + 1, m.ExistedScreens.Count);
        Frames(400);

        // Six links less the menu, which existed already, make five new screens.
        Assert.Equal(before + 5, m.ExistedScreens.Count);
        Assert.Single(m.ExistedScreens, s => s is MenuScreen);
        Assert.Same(menu, m.GetScreen<MenuScreen>());
    }

    #region Whole UI

    /// <summary>
    /// IsUiActive works through the main canvas group's alpha and its event. Input has a switch of
    /// its own, SetActiveEventSystem.
    /// </summary>
    [Fact]
    public void TheWholeUiSwitchSetsTheAlphaAndReportsWithoutTouchingInput()
    {
        ScreensManager m = Manager();
        var seen = new List<bool>();
        m.OnUiActivityChanged += seen.Add;

        m.IsUiActive = false;
        Assert.Equal(0f, m.MainCanvasGroup!.Alpha);
        m.IsUiActive = true;

        Assert.Equal(1f, m.MainCanvasGroup.Alpha);
        Assert.Equal([false, true], seen);
        Assert.True(m.EventSystem!.ActiveSelf);

        m.SetActiveEventSystem(false);
        Assert.False(m.EventSystem.ActiveSelf);
    }

    #endregion
}
