/*
 * Tests the shop's camera framing, the section the outfit shop opens on, and the badge that tells
 * of outfits still to get. Small probe types stand at the edges: one exposes a flag of the shop
 * entity, one is a section with a settable skin type, one records the last switch it received.
 * ShopScene wires a gameplay rig, the game container and a shop with two framings, and the tests
 * then drive everything by assigning GameState. Order matters throughout, since the shop and the
 * badge react to the change from one state to the next.
 */
using System.Numerics;
using Content.State;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Game.Tests.Skins;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>A shop scene as the game's shops are: framing sections, the gameplay camera off while it is up.</summary>
public sealed class ProbeShopEntity : ShopGameStateEntity<ProbeShopEntity>
{
    /// <summary>
    /// Opens the inherited flag to the tests: true once the shop is entered from Menu, false again
    /// after the first section is applied.
    /// </summary>
    public bool FromMenu => IsActiveFromMenu;
}

/// <summary>A section of one skin type, with nothing in it.</summary>
public sealed class TypedSection : ShopSectionBase
{
    /// <summary>
    /// The shop looks this value up among the Skin values of its framings, so it must be set before
    /// the section is passed to ApplyNewSection.
    /// </summary>
    public string Type = "";

    public override string FirstSkinType => Type;
}

/// <summary>Remembers what it was switched to.</summary>
public sealed class BadgeProbe : SwitchableUiElementBase
{
    /// <summary>
    /// Null until the first switch, so an assertion of true or false also fails when the badge was
    /// never switched at all.
    /// </summary>
    public bool? IsOn;

    protected override void SetActivity(bool isActive) => IsOn = isActive;
}

[Collection(PersistedStaticsCollection.Name)]
public class GameScreensTests : SkinFixture
{
    private static readonly Vector3 HairsOffset = new(0f, 1f, -2f);
    private static readonly Vector3 GlovesOffset = new(1f, 0.5f, -1f);

    /// <summary>
    /// xUnit builds a new instance for each test, so this registration is repeated before every one
    /// of them. The template's root carries the plain GameStateManager.
    /// </summary>
    public GameScreensTests()
    {
        Resources.RegisterTemplate(ServiceTemplates.GameStateManagerPath, static () =>
        {
            var root = new SceneObject(nameof(GameStateManager));
            root.AddComponent<GameStateManager>();
            return root;
        });
    }

    private static GameStateManager States => GameStateManager.Instance!;

    /// <summary>
    /// Builds a rig whose camera is a child of the rig while the default target stands apart from
    /// it. Camera, presets and target are assigned before Initialize runs; with no presets given,
    /// cameraInfos is an empty array.
    /// </summary>
    private static CameraController Rig(string name, params CameraInfo[] presets)
    {
        var rig = new SceneObject(name);
        CameraController controller = rig.AddComponent<CameraController>();
        controller.currentCamera = new SceneObject(name + "Camera", rig.Transform).AddComponent<Camera>();
        controller.cameraInfos = presets;
        controller.defaultTarget = new SceneObject(name + "Target").Transform;
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// Returns the gameplay camera itself rather than its controller, so a test can go on watching
    /// it after the container's controller has been replaced by the shop's rig.
    /// </summary>
    private (ProbeShopEntity Shop, CameraController ShopRig, Camera Gameplay) ShopScene()
    {
        CameraController gameplay = Rig("Gameplay");
        GameContainer container = new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>();
        container.CreateInitializeEntity();
        container.CameraController = gameplay;
        CameraController shopRig = Rig("ShopRig",
            new CameraInfo { Type = "Hairs", PositionOffset = HairsOffset, FollowSpeed = 2f, LookSpeed = 2f },
            new CameraInfo { Type = "Gloves", PositionOffset = GlovesOffset, FollowSpeed = 2f, LookSpeed = 2f });
        var obj = new SceneObject(nameof(ProbeShopEntity));
        ProbeShopEntity shop = obj.AddComponent<ProbeShopEntity>();
        shop._gameState = GameState.Shop;
        shop._shopCameraController = shopRig;
        // Each entry ties a skin type to a preset of the shop rig through CameraType: a Gloves
        // section leads to the "Gloves" preset and so to GlovesOffset.
        shop._infos =
        [
            new ShopEntitySectionInfo { Skin = SkinTypes.Hairs, CameraType = "Hairs" },
            new ShopEntitySectionInfo { Skin = SkinTypes.Gloves, CameraType = "Gloves" },
        ];
        shop.CreateInitializeEntity();
        return (shop, shopRig, gameplay.CurrentCamera!);
    }

    [Fact]
    public void AShopEnteredFromTheMenuJumpsToItsFirstFramingAndMovesToLaterOnes()
    {
        (ProbeShopEntity shop, CameraController rig, _) = ShopScene();
        var hairs = new SceneObject("Hairs").AddComponent<TypedSection>();
        hairs.Type = SkinTypes.Hairs;
        var gloves = new SceneObject("Gloves").AddComponent<TypedSection>();
        gloves.Type = SkinTypes.Gloves;
        // Menu has to come first: the jump to the first framing depends on the shop having been
        // entered from there.
        States.GameState = GameState.Menu;
        States.GameState = GameState.Shop;
        Frames(1);
        Assert.True(shop.FromMenu);

        shop.ApplyNewSection(hairs);
        // A jump: the preset's offset holds at once.
        Assert.Equal(HairsOffset, rig.TargetPositionOffset);
        // Applying the first section uses the flag up, which is why the next section moves the
        // camera instead of jumping.
        Assert.False(shop.FromMenu);
        Assert.Same(hairs, shop.CurrentInfo.Section);

        shop.ApplyNewSection(gloves);
        // A move: the offset is on its way, not there yet.
        Assert.NotEqual(GlovesOffset, rig.TargetPositionOffset);
        // The preset changes at once even though the offset lags behind; no frame has run since
        // the section was applied.
        Assert.Equal("Gloves", rig.CurrentCameraInfo!.Type);

        // A section the shop has no framing for gets an empty one.
        var other = new SceneObject("Other").AddComponent<TypedSection>();
        other.Type = "capes";
        // No framing lists "capes", so the lookup finds nothing and CurrentInfo must still be
        // usable, with an empty camera type rather than null.
        shop.ApplyNewSection(other);
        Assert.Equal("", shop.CurrentInfo.CameraType);
    }

    [Fact]
    public void TheGameplayCameraIsOffWhileTheShopIsUpAndOnAgainAfterIt()
    {
        (ProbeShopEntity shop, CameraController rig, Camera gameplay) = ShopScene();
        // The shop's state info installs its own rig as the container's controller while it is up.
        shop._gameStateEntityInfo = new GameStateEntityInfo { ApplyInfo = GameStateEntityApplyInfo.CameraController, CameraController = rig };
        States.GameState = GameState.Menu;
        Assert.True(gameplay.Enabled);

        States.GameState = GameState.Shop;
        Frames(1);
        Assert.False(gameplay.Enabled);

        // Leaving the shop must reach the gameplay camera again although the shop's rig was the
        // container's controller in the meantime.
        States.GameState = GameState.Menu;
        Frames(1);
        Assert.True(gameplay.Enabled);
    }

    [Fact]
    public void TheOutfitShopOpensOnThePremiumSectionWhileAPremiumSetIsWornElseWhereItWasLeft()
    {
        // Only "red" becomes a premium set; "blue" keeps its type and serves as the ordinary
        // outfit below.
        Skin("red")._skinType = SkinTypes.PremiumSets;
        var screen = new SceneObject(nameof(SkinsShopScreen)).AddComponent<SkinsShopScreen>();
        screen._startSectionIndex = 1;
        screen.Initialize(null);

        Sets.Use("blue");
        Assert.Equal(1, screen.StartSectionIndex);
        Sets.Use("red");
        // Nothing has set _premiumSetsIndex yet, so 2 is its default. The index is worked out on
        // each read: wearing another set, or changing the field as below, shows without
        // initializing the screen again.
        Assert.Equal(2, screen.StartSectionIndex);
        screen._premiumSetsIndex = 3;
        Assert.Equal(3, screen.StartSectionIndex);
    }

    [Fact]
    public void TheOutfitShopBadgeFollowsWhetherAnyOutfitIsStillToGet()
    {
        var screen = new SceneObject(nameof(GameScreen)).AddComponent<GameScreen>();
        BadgeProbe badge = new SceneObject("Badge", screen.Transform).AddComponent<BadgeProbe>();
        screen._setsShopNotificationSwitcher = badge;
        // Starting from Finish makes the later assignment of Menu a real change of state, which
        // the screen can react to after Initialize.
        States.GameState = GameState.Finish;
        screen.Initialize(null);

        States.GameState = GameState.Menu;
        Assert.True(badge.IsOn);

        Sets.UnlockAll();
        States.GameState = GameState.Game;
        // Unlocking everything and entering Game leave the badge as it was; it goes stale until
        // the next return to Menu.
        Assert.True(badge.IsOn);
        States.GameState = GameState.Finish;
        // The return from Finish to Menu checks the outfits again, finds none left to get and
        // switches the badge off.
        States.GameState = GameState.Menu;
        Assert.False(badge.IsOn);
    }
}
