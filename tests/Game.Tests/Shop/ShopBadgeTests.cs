/*
 * Follows the shop button's notification badge from its first showing, through a tap, to changes
 * in the player's money. The badge names its shop screen by type name, so the manager and the shop
 * are set up before the badge is created. BadgeLook records the last state the badge asked for.
 */
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Shop;

[Collection(PersistedStaticsCollection.Name)]
public class ShopBadgeTests : ShopFixture
{
    private sealed class BadgeLook : SwitchableUiElementBase
    {
        /// <summary>
        /// Null until the first SetActivity call, so Assert.False cannot pass merely because the
        /// badge was never updated.
        /// </summary>
        public bool? Shown;

        protected override void SetActivity(bool isActive) => Shown = isActive;
    }

    [Fact]
    public void TheShopButtonsBadgeShowsUntilTheFirstTapThenOnlyWhenTheShopHasSomethingToShow()
    {
        var screens = new SceneObject(nameof(ScreensManager)).AddComponent<ScreensManager>();
        screens.CreateInitializeEntity();
        HorizontalShopScreen template = NewShop(null, Skins("basic", "red"));
        HorizontalShopScreen shop = ScreensManager.Instance.InitializeScreen(template);
        shop.Initialize(null);
        shop.Show();
        // With no money nothing can be bought, so the first badge can come only from the
        // first-show flag.
        MainMoneyHandler.Instance.SetResource(0);

        var obj = new SceneObject("ShopButton");
        SkinShopButtonNotificationController badge = obj.AddComponent<SkinShopButtonNotificationController>();
        badge._button = obj.AddComponent<Button>();
        var look = obj.AddComponent<BadgeLook>();
        badge._notificationImage = look;
        badge._type = nameof(HorizontalShopScreen);
        badge.Create();

        // A fresh install: shown although nothing is affordable.
        badge.Show();
        Assert.True(look.Shown);
        // The flag is stored under the lower-cased type name.
        Assert.True(SkinShopNotificationData.FirstShow["horizontalshopscreen"]);

        badge.Button!.Press();
        badge.RefreshNotificationImage();
        Assert.False(look.Shown);

        // Coins enough for the red skin: the next section refresh (in a later frame) brings the badge back.
        Step();
        Step();
        MainMoneyHandler.Instance.SetResource(500);
        Assert.True(shop.CanNotify);
        Assert.True(look.Shown);
        Step();
        Step();
        // Ten coins no longer cover the red skin, and the badge goes out without a call to
        // RefreshNotificationImage.
        MainMoneyHandler.Instance.SetResource(10);
        Assert.False(look.Shown);
    }
}
