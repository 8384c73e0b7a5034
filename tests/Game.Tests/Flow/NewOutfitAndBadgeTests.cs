/*
 * Checks the figure that the new-outfit popup renders into its picture, and the badge dots on the
 * buttons that lead to shops. The popup test opens one popup twice through OpenAndCheck, which
 * leaves weak references to the figure, camera and picture; AssertGone then demands cleared
 * fields, the starting camera count and no survivors of a garbage collection. The badge tests
 * clear the first-show map and set both balances to zero before they open a screen, because seen
 * shops and affordable skins decide whether a dot is lit. The constructor registers the content
 * and writes the guid map before a test starts its game.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Fight;
using Content.Skins;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The new-outfit popup's preview figure, and the red dots of the buttons that open the shops.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class NewOutfitAndBadgeTests : FightFixture
{
    public NewOutfitAndBadgeTests()
    {
        FatalityContent.Register();
        ShopStageContent.Register();
        ExtraShopsContent.Register();
        MenuContent.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    private static ScreenBase? Current => ScreensManager.Instance.CurrentScreen;

    /// <summary>
    /// The rows swap the two outfits, so each is shown once on a first opening and once on a
    /// second. Plain is the case of a head with no hair object.
    /// </summary>
    [Theory]
    [InlineData("Sunset", "Mint", "Mohawk")]
    [InlineData("Mint", "Sunset", "Plain")]
    public void TheNewOutfitPopupShowsAFigureInTheOfferedOutfitAndWornHairInsideItsFrameAndClosingItLeavesNothing(string outfit, string next, string hair)
    {
        StartGame([.. SkinCatalogue.Configs]);
        HairsSkinReward worn = HairCatalogue.Hair(hair)!;
        worn.Collect();
        worn.Use();
        ProgressSkinScreen popup = ScreensManager.Instance.GetScreen<ProgressSkinScreen>()!;
        SkinPreviewFigure preview = Assert.IsType<SkinPreviewFigure>(Assert.Single(popup._characterSkinControllers));
        // The count before the popup opens is the baseline: one more camera while it shows, and
        // exactly this many after it closes.
        int cameras = Engine.Render.Camera.AllCamerasCount;
        Assert.Null(preview.Figure);

        // Shared by both openings, so the second AssertGone also looks again for anything left of
        // the first stage.
        var left = new List<WeakReference>();
        OpenAndCheck(popup, preview, outfit, hair, left);
        Assert.Equal(cameras + 1, Engine.Render.Camera.AllCamerasCount);
        popup.ClosePopup();
        Frames(2);
        AssertGone(preview, cameras, left);

        // Opened again, for another outfit: a new stage in that outfit, gone again on closing.
        OpenAndCheck(popup, preview, next, hair, left);
        popup.ClosePopup();
        Frames(2);
        AssertGone(preview, cameras, left);
    }

    /// <summary>
    /// Opens the popup for the outfit and checks the figure: every part in the outfit's layout (not the worn one's), the
    /// worn hair on the head, the camera drawing into the picture, and every block of the figure in the camera's view.
    /// Not inlined, so that nothing of the stage stays on the test's stack.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OpenAndCheck(ProgressSkinScreen popup, SkinPreviewFigure preview, string outfit, string hair, List<WeakReference> left)
    {
        // Looked up by name, as in SetsSunset for Sunset; Single throws if the catalogue has no
        // such skin or has it twice.
        var reward = (SetsSkinReward)SkinCatalogue.Sets.AvailableSkins.Single(s => s.Name == "Sets" + outfit);
        DestructibleObstacleInfoStorage layout = reward.TypedSkinInfo.VoxelCharacterInfoStorage!;
        ScreensManager.Instance.ShowPopup(popup, new CommonProgressSkinScreenInfo { Reward = reward });
        Frames(2);

        CharacterComboSkinController figure = Assert.IsType<CharacterComboSkinController>(preview.Figure);
        Assert.Same(layout, preview.Shown);
        // The offered outfit must differ from the one in use, or a figure that simply copied the
        // worn outfit would pass the checks on its parts.
        Assert.NotSame(((BlockSkinInfo)SetsSkinResourceHandler.Instance.UsedSkinReward!.SkinInfo!).VoxelCharacterInfoStorage, layout);
        IReadOnlyList<DestructibleObstaclePart> parts = figure.DestructibleObstacle!.Parts;
        Assert.NotEmpty(parts);
        foreach (DestructibleObstaclePart part in parts)
        {
            Assert.True(layout.PartInfos.Contains(part.VoxelPart!.ChangePartInfo!.PartInfo!), part.Name + " is not in the offered outfit");
            Assert.True(part.VoxelPart!.BlocksCount > 0, part.Name + " has no blocks");
        }
        ObjectSkinContainerInfo slot = figure.ObjectsSkinController!.SkinElementForType(HairCatalogue.Slot)!;
        if (hair == "Plain")
        {
            // The plain head is an empty slot, not an object without blocks.
            Assert.Empty(slot.CreatedObjects);
        }
        else
        {
            // Compares the start of the name only, so whatever follows the hair's own name on the
            // created object does not matter.
            Assert.StartsWith("Hair" + hair, Assert.Single(slot.CreatedObjects).Name);
        }

        Engine.Render.Camera camera = preview.Camera!;
        Assert.True(camera.IsActiveAndEnabled);
        Assert.NotNull(preview.Target);
        Assert.True(preview.Target.IsRenderTarget);
        // Camera, preview and image must share one texture: the camera draws into Target and the
        // image shows that same Target. A break at either link would leave the picture without the
        // figure.
        Assert.Same(camera.TargetTexture, preview.Target);
        Assert.Same(preview.Target, preview.Image!.Texture);
        Assert.True(preview.Image.IsActiveAndEnabled);
        // The figure, hair included, wholly inside the picture, at every sway of the turntable.
        for (int frame = 0; frame < 8; frame++)
        {
            // Renderers are gathered anew for each sample, and their bounds are read at the
            // figure's current turn.
            foreach (Engine.Render.MeshRenderer renderer in figure.SceneObject.GetComponentsInChildren<Engine.Render.MeshRenderer>())
            {
                Bounds b = renderer.Bounds;
                for (int corner = 0; corner < 8; corner++)
                {
                    // The three low bits of the number choose minimum or maximum on X, Y and Z, so
                    // 0 to 7 give the eight corners of the box. Corner 5, binary 101, is Max.X,
                    // Min.Y, Max.Z.
                    var point = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                    Vector3 v = camera.WorldToViewportPoint(point);
                    // Viewport coordinates run from 0 to 1 across the picture, so this keeps a
                    // margin of two hundredths at each edge. Z is compared with the near plane
                    // because X and Y alone do not tell a point in front of the camera from one
                    // behind it.
                    Assert.True(v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f && v.Z > camera.NearClipPlane,
                        $"{renderer.SceneObject.Name} reaches {v} of the picture");
                }
            }
            // Moves the turntable on between samples; eight samples half a second apart span three
            // and a half seconds.
            RealSeconds(0.5);
        }
        // The turning figure and its picture cost a steady frame nothing.
        Assert.Equal(0, TestSupport.Allocations.Steady(_ => Step()));
        // Recorded while the popup is still open, because closing clears the preview's fields. The
        // references are weak, so the list itself keeps none of the three alive.
        left.Add(new WeakReference(figure.SceneObject));
        left.Add(new WeakReference(camera));
        left.Add(new WeakReference(preview.Target));
    }

    /// <summary>
    /// Looks first at what the preview itself still holds, then at whether anything else in the
    /// process still holds the closed stage.
    /// </summary>
    private static void AssertGone(SkinPreviewFigure preview, int cameras, List<WeakReference> left)
    {
        Assert.Null(preview.Figure);
        Assert.Null(preview.Camera);
        Assert.Null(preview.Target);
        Assert.Null(preview.Image!.Texture);
        Assert.Equal(cameras, Engine.Render.Camera.AllCamerasCount);
        // An object with a finalizer outlives the collection that finds it unreachable, so
        // collecting and finalizing take turns, and a later round can free what the finalizers
        // have let go.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        // A collected object's weak reference yields null, which OfType drops; what stays in the
        // list has survived.
        var reachable = left.Select(w => w.Target).OfType<object>().ToList();
        // The message is built even when the assertion holds, so the heap is searched for holders
        // only if something survived.
        Assert.True(reachable.Count == 0, $"{reachable.Count} of the closed preview's figure, camera and picture are reachable:\n"
            + (reachable.Count > 0 ? Game.Tests.Session.HeapPaths.Find(reachable, 3) : ""));
    }

    [Theory]
    [InlineData("OutfitsDoor", GameState.Shop)]
    [InlineData("HairsDoor", LocalGameStateManager.HairsShopState)]
    [InlineData("FinishersDoor", LocalGameStateManager.FatalityShopState)]
    public void ADoorsDotIsOnUntilItsShopIsOpenedThenOnlyWhileSomethingThereCanBeBought(string door, GameState state)
    {
        StartGame([.. SkinCatalogue.Configs, .. FatalityContent.Configs]);
        // A first run's badges (the map is process-wide), and nothing affordable anywhere.
        SkinShopNotificationData.FirstShow.Clear();
        MainMoneyHandler.Instance.SetResource(0);
        PremiumMoneyHandler.Instance.SetResource(0);
        States.ShowTransition(GameState.Menu);
        Frames(3);
        var menu = (MenuScreen)Current!;
        // Finds the badge by its path under the door at each call, so each check reads the menu's
        // present state.
        SceneObject Dot() => menu.Transform.Find(door + "/Badge")!.SceneObject;
        // With both balances at zero nothing can be bought, so the dot is lit here only because
        // the shop has not been opened yet.
        Assert.True(Dot().ActiveSelf);

        menu.Transform.Find(door)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(state, States.GameState);
        States.GameState = GameState.Menu;
        Frames(2);
        Assert.IsType<MenuScreen>(Current);
        // Now the shop has been seen and there is still no money, so neither reason for the dot is
        // left.
        Assert.False(Dot().ActiveSelf);

        // Coins enough for the shop's dearest skin: the dot comes back at the menu's next showing.
        MainMoneyHandler.Instance.SetResource(100_000);
        // The balance changed while the menu was already up; going to the shop and back makes the
        // menu show again, and the dot is worked out then.
        States.GameState = state;
        Frames(2);
        States.GameState = GameState.Menu;
        Frames(2);
        Assert.True(Dot().ActiveSelf);
    }

    [Fact]
    public void TheGameScreensShopDotGoesOffOnceTheMenuWasOpenedThroughIt()
    {
        StartGame([.. SkinCatalogue.Configs]);
        SkinShopNotificationData.FirstShow.Clear();
        MainMoneyHandler.Instance.SetResource(0);
        PremiumMoneyHandler.Instance.SetResource(0);
        ScreensManager.Instance.ShowScreen<GameScreen>();
        Frames(2);
        // Kept to prove at the end that the same screen instance returns, which means the dot
        // found below is still the one on show.
        ScreenBase game = Current!;
        SkinShopButtonNotificationController shop = game.SceneObject.GetComponentInChildren<SkinShopButtonNotificationController>()!;
        SceneObject dot = shop.Transform.Find("Badge")!.SceneObject;
        Assert.True(dot.ActiveSelf);

        shop.Button!.OnClick.Invoke();
        Frames(3);
        Assert.IsType<MenuScreen>(Current);
        ((MenuScreen)Current!)._playButton!.OnClick.Invoke();
        Frames(3);
        Assert.Same(game, Current);
        // The balances are still zero, so the dot's going off comes from the visit to the menu and
        // not from a change in what can be bought.
        Assert.False(dot.ActiveSelf);
    }
}
