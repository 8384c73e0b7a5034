/*
 * Runs random unlocks directly on a section, without the paid button, and follows the highlight
 * search that comes before the skin is put on. The skin is unlocked as soon as UnlockRandom is
 * called; the search only delays wearing it and blocks the screen meanwhile. With one locked skin
 * or no search steps there is no search, and hiding the shop cuts one short. The last group of
 * checks covers the bottom buttons of a fully owned section.
 */
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.Shop;

[Collection(PersistedStaticsCollection.Name)]
public class ShopSectionTests : ShopFixture
{
    [Fact]
    public void ARandomUnlockOfTheLastLockedSkinTakesItAtOnce()
    {
        // "blue" is owned already, which leaves "red" as the only locked skin and makes the random
        // result certain.
        HorizontalShopScreen shop = BuildShop(null, Skins("basic", "blue", "red"));
        var section = (HorizontalShopSection)shop.Sections[0];
        int finished = 0;
        shop.OnFinishUnlockItem += () => finished++;

        section.UnlockRandom("random_currency");

        Assert.True(Sets.HasResource("red"));
        Assert.Equal("red", Sets.UsedSkin);
        Assert.Equal(1, finished);
        Assert.False(section.IsSearching);
        Assert.Equal(ScreenBlockType.None, ScreensManager.Instance.CurrentBlockType);
        Assert.EndsWith("unlock_type=random_currency", Unlocks.Last());
    }

    [Fact]
    public void ARandomUnlockAmongSeveralUnlocksExactlyOneBeforeTheSearchAndWearsItAtTheEnd()
    {
        HorizontalShopScreen shop = BuildShop(null, Skins("basic", "red", "green", "p1", "p2"));
        var section = (HorizontalShopSection)shop.Sections[0];
        Events.Clear();

        section.UnlockRandom("random_ads");

        // The pick is random, so the test takes out the two skins owned from the start and works
        // with whichever one remains.
        string[] owned = Sets.PurchasedSkins.Except(["basic", "blue"]).ToArray();
        Assert.Single(owned);
        Assert.True(section.IsSearching);
        Assert.Equal(ScreenBlockType.Default, ScreensManager.Instance.CurrentBlockType);
        Assert.Equal("basic", Sets.UsedSkin);
        // Four skins were locked, and the count drops to three before the search has shown
        // anything.
        Assert.Equal(3, section.LockedButtonsCount);

        // Five highlights waiting 0.1 s, 0.15 s, ... 0.3 s of real time: 1 s in all.
        Frames(66);
        Assert.False(section.IsSearching);
        Assert.Equal(owned[0], Sets.UsedSkin);
        Assert.Equal(ScreenBlockType.None, ScreensManager.Instance.CurrentBlockType);
        // The whole run logs one unlock, so the end of the search must not report the skin a
        // second time.
        Assert.Single(Unlocks);
        Assert.True(ButtonOf(shop, owned[0]).IsActive);
    }

    [Fact]
    public void HidingTheShopStopsASearchButKeepsTheSkinItAlreadyUnlocked()
    {
        HorizontalShopScreen shop = BuildShop(null, Skins("basic", "red", "green", "p1"));
        var section = (HorizontalShopSection)shop.Sections[0];
        section.UnlockRandom("random_currency");

        shop.HideScreen(NoAnimation);
        // 90 frames are longer than a full search, so one that was still running would have put
        // the skin on by now.
        Frames(90);

        Assert.False(section.IsSearching);
        // "basic", "blue" and the skin unlocked before hiding.
        Assert.Equal(3, Sets.PurchasedSkins.Count);
        Assert.Equal("basic", Sets.UsedSkin);
        Assert.Equal(ScreenBlockType.None, ScreensManager.Instance.CurrentBlockType);
    }

    /// <summary>
    /// The flag decides alone: true hides the buttons once everything is owned, false leaves them
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheBottomButtonsHideWhenEverySkinIsOwnedOnlyWhenConfigured(bool disableAtUnlocked, bool stillShown)
    {
        HorizontalShopScreen shop = NewShop(null, Skins("basic", "red"));
        var bottom = new Engine.Core.SceneObject("Bottom");
        shop.Sections[0]._bottomButtonsRoot = bottom;
        shop.Sections[0]._disableButtonsAtSkinsUnlocked = disableAtUnlocked;
        shop.Create();
        shop.Initialize(null);
        shop.Show();
        // "red" is still locked here, so the buttons show in both cases.
        Assert.True(bottom.ActiveSelf);

        Skin("red").Collect();
        shop.RefreshCurrentSection();

        Assert.Equal(stillShown, bottom.ActiveSelf);
    }

    [Fact]
    public void WithoutSearchStepsARandomUnlockPicksAtOnce()
    {
        HorizontalShopScreen shop = NewShop(null, Skins("basic", "red", "green", "p1"));
        ((HorizontalShopSection)shop.Sections[0])._searchRandomButtonInfo.SearchesCount = 0;
        // The step count is set to 0 before the shop is created; three skins are locked, so only
        // the missing steps can explain the immediate result.
        shop.Create();
        shop.Initialize(null);
        shop.Show();
        var section = (HorizontalShopSection)shop.Sections[0];

        section.UnlockRandom("random_currency");

        Assert.False(section.IsSearching);
        Assert.Equal(3, Sets.PurchasedSkins.Count);
        // The newly unlocked skin is the last in the list, so comparing with it works whichever
        // skin was picked.
        Assert.Equal(Sets.PurchasedSkins[^1], Sets.UsedSkin);
    }
}
