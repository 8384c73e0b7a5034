/*
 * Moves a three-section shop between its sections and checks which one is current, which objects
 * are active and how often the change is announced. Three builds the screen and records the
 * announcements in _changes, in order. Without a strategy a switch is complete when the call
 * returns; with the scroll strategy it takes frames, so those tests step the engine between the
 * presses and the checks.
 */
using Engine.UI;
using Xunit;

namespace Game.Tests.Shop;

[Collection(PersistedStaticsCollection.Name)]
public class ShopScreenTests : ShopFixture
{
    private readonly List<string> _changes = new();

    private HorizontalShopScreen Three(ShopSectionChangeImpl? change = null)
    {
        HorizontalShopScreen screen = NewShop(change, Skins("basic", "red"), Skins("blue", "green"), Skins("p1", "p2"));
        // Attached before Create, so that the selection made while the shop opens is recorded too.
        // The recorded name is that of the section's scene object, such as "Section0".
        screen.OnSectionChanged += s => _changes.Add(s.Name);
        screen.Create();
        screen.Initialize(null);
        screen.Show();
        return screen;
    }

    [Fact]
    public void TheArrowsWrapAroundAndSelectingTheCurrentSectionChangesNothing()
    {
        HorizontalShopScreen screen = Three();
        Assert.Equal(["Section0"], _changes);
        Assert.True(screen.Sections[0].SceneObject.ActiveSelf);
        Assert.False(screen.Sections[1].SceneObject.ActiveSelf);

        // Left from index 0 wraps to index 2, and right from there wraps back to 0.
        screen.SwitchSectionLeft();
        Assert.Same(screen.Sections[2], screen.CurrentSection);
        Assert.False(screen.Sections[0].SceneObject.ActiveSelf);
        screen.SwitchSectionRight();
        Assert.Same(screen.Sections[0], screen.CurrentSection);
        // Section 0 is already current, so this call must not add a fourth entry to the list
        // below.
        screen.SelectSection(0, true);

        Assert.Equal(["Section0", "Section2", "Section0"], _changes);
    }

    [Fact]
    public void AReopenedShopStartsWhereItClosedUnlessAShowRecordSaysOtherwise()
    {
        HorizontalShopScreen screen = Three();
        screen.SwitchSectionRight();
        screen.HideScreen(NoAnimation);
        screen.CompleteHide();

        // Initialize with null carries no section index, so the shop has to remember index 1 from
        // before it was closed.
        screen.Initialize(null);
        screen.Show();
        Assert.Same(screen.Sections[1], screen.CurrentSection);

        screen.HideScreen(NoAnimation);
        screen.CompleteHide();
        // 99 lies beyond the last index and is brought down to 2, the last section.
        screen.Initialize(new ShopShowInfo { OpenSectionIndex = 99 });
        screen.Show();
        Assert.Same(screen.Sections[2], screen.CurrentSection);
    }

    [Fact]
    public void WithTheScrollStrategyTheFirstSelectionJumpsSilentlyAndASecondPressFinishesTheFirst()
    {
        var strip = new Engine.Core.SceneObject("Strip").AddComponent<RectTransform>();
        var frame = new Engine.Core.SceneObject("Frame").AddComponent<RectTransform>();
        frame.SizeDelta = new System.Numerics.Vector2(540, 960);
        var scroll = new ScrollShopSectionChangeImpl { _scrollRoot = strip, _rootRect = frame, _focusInfo = new TweenInfo { Duration = 0.5f } };
        HorizontalShopScreen screen = Three(scroll);
        // The opening selection places the strip without an announcement, unlike the shop without
        // a strategy, which reports "Section0".
        Assert.Empty(_changes);

        screen.SwitchSectionRight();
        // One frame is far less than the 0.5 s of the scroll, so the first change is still under
        // way at the second press.
        Step();
        Assert.Empty(_changes);
        screen.SwitchSectionRight();
        // The first change is finished at once: section 0 goes off and section 1 is announced.
        Assert.Equal(["Section1"], _changes);
        Assert.False(screen.Sections[0].SceneObject.ActiveSelf);

        // 60 frames outlast the 0.5 s scroll, which lets the second change end by itself.
        Frames(60);
        Assert.Equal(["Section1", "Section2"], _changes);
        Assert.False(screen.Sections[1].SceneObject.ActiveSelf);
        // The strip moves opposite to the section's own offset, which brings that section into the
        // frame.
        Assert.Equal(-screen.Sections[2].RootSectionRect!.LocalPosition.X, strip.AnchoredPosition.X, 3);
    }

    [Fact]
    public void SectionRefreshesFromBalanceChangesComeOncePerFrame()
    {
        HorizontalShopScreen screen = Three();
        int refreshes = 0;
        screen.OnSectionRefresh += () => refreshes++;

        Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.AddResource(1);
        Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.AddResource(1);
        // The first change refreshes at once and the second, in the same frame, adds nothing.
        Assert.Equal(1, refreshes);

        Step();
        Step();
        Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.AddResource(1);
        // 2 and not 3 also shows that the change skipped earlier is not made up for in a later
        // frame.
        Assert.Equal(2, refreshes);
    }

    private sealed class ShopShowInfo : ScreenBaseShowInfo, IShopScreenShowInfo
    {
        public int OpenSectionIndex { get; set; }
    }
}
