using System.Numerics;
using Content.Skins;
using Content.UI;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.UI;
using GameLoading;
using Halvern.ResourcesFramework;

namespace Content.Fight;

/// <summary>
/// The hairs shop and the finisher shop, both reached from the menu screen's doors: each screen has its title, the
/// way back to the menu and its section under the stage; the hairs stage shows the mannequin under a camera framed
/// on its head; the finisher shop plays the chosen finisher on its own stage (<see cref="FatalityContent"/>).
/// </summary>
public static class ExtraShopsContent
{
    public const string HairsScreenPath = "Screens/HairsShopScreen";
    public const string FatalityScreenPath = "Screens/FatalityShopScreen";
    public const string HairsStagePath = "Levels/HairsShopStage";
    public const string HairsTerm = "Shop/Hairs";
    public const string FinishersTerm = "Shop/Finishers";

    /// <summary>Where the hairs stage stands: away from the arena and from the other stages.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0f, -800f);

    /// <summary>The hairs camera relative to its point on the mannequin's head: in front, a little to the side and above.</summary>
    public static readonly Vector3 HeadCameraOffset = new(0.7f, 0.35f, 4.6f);

    private static readonly Color Plate = new(0.08f, 0.08f, 0.14f, 0.78f);
    private static readonly Color Accent = new(1f, 0.72f, 0.26f);

    public static void Register()
    {
        Resources.RegisterTemplate(HairsScreenPath, () => BuildScreen<HairsShopScreen, HairsSkinShopSection>(HairsTerm, SkinTypes.Hairs, HairCatalogue.Hairs));
        Resources.RegisterTemplate(FatalityScreenPath, () => BuildScreen<FatalityShopScreen, FatalitySkinShopSection>(FinishersTerm, FatalitySkinResourceHandler.ConfigPrefix, FatalityContent.Config));
        Resources.RegisterTemplate(HairsStagePath, BuildHairsStage);
        StartupScreens.AddScreenAsset(HairsScreenPath);
        StartupScreens.AddScreenAsset(FatalityScreenPath);
    }

    /// <summary>The steps of the main scene that place the hairs stage and the finisher stage and start their state entities.</summary>
    public static IEnumerable<TemplateGameInitializeEntity> StageSteps()
    {
        yield return new TemplateGameInitializeEntity { Name = "HairsStageStep", _name = "HairsStage", _template = Resources.Load<SceneObject>(HairsStagePath) };
        yield return new TemplateGameInitializeEntity { Name = "FatalityStageStep", _name = "FatalityStage", _template = Resources.Load<SceneObject>(FatalityContent.StagePath) };
    }

    private static SceneObject BuildScreen<TScreen, TSection>(string term, string key, SkinsResourcesConfig skins)
        where TScreen : HorizontalShopScreen, new() where TSection : HorizontalShopSection, new()
    {
        TScreen screen = UiBuild.Screen<TScreen>(null);
        SceneObject root = screen.SceneObject;

        RectTransform title = UiBuild.At("Title", root.Transform, new Vector2(0.5f, 1f), new Vector2(500f, 110f), new Vector2(0f, -250f));
        UiBuild.Image(title, StartupScreens.PanelSprite, Plate);
        screen._currentSectionHeader = UiBuild.Universal(UiBuild.Text(UiBuild.Stretch("Label", title), "", 58f, Color.White, FontStyles.Bold), term);
        screen._currentSectionHeader._defaultText = term;

        // Back to the menu: the state change hides the stage and brings the menu back.
        RectTransform back = UiBuild.At("Back", root.Transform, new Vector2(0f, 1f), new Vector2(180f, 120f), new Vector2(105f, -250f));
        UiBuild.Image(back, StartupScreens.PanelSprite, Plate, raycast: true);
        UiBuild.Universal(UiBuild.Text(UiBuild.Stretch("Label", back), "", 42f, Accent, FontStyles.Bold), ShopStageContent.BackTerm);
        back.SceneObject.AddComponent<Button>();
        back.SceneObject.AddComponent<ChangeGameStateButton>()._switchState = GameState.Menu;

        var rewards = new RewardSO[skins.AvailableSkins.Count];
        for (int i = 0; i < rewards.Length; i++)
        {
            rewards[i] = skins.AvailableSkins[i];
        }
        Shop.ShopContent.FillSection<TSection>(screen, UiBuild.Rect("Sections", root.Transform, Vector2.Zero, new Vector2(1f, 0.38f)), key, term, rewards);
        return root;
    }

    /// <summary>
    /// The hairs stage: the state entity of the hairs shop's state (its state object is the stage), a podium, a light,
    /// the camera rig framing the head for the hairs section, and the mannequin in the worn outfit and hair.
    /// </summary>
    private static SceneObject BuildHairsStage()
    {
        var root = new SceneObject(nameof(HairsShopGameStateEntity));
        HairsShopGameStateEntity entity = root.AddComponent<HairsShopGameStateEntity>();
        entity._gameState = LocalGameStateManager.HairsShopState;
        var stage = new SceneObject("Stage", root.Transform);
        stage.Transform.Position = StagePosition;
        entity._stateObject = stage;

        ShopStageContent.AddPodium(stage.Transform, new Color(0.55f, 0.70f, 0.80f), "HairsPodium");
        ShopStageContent.AddStageLight(stage.Transform);

        DestructibleBlockVisual? block = Resources.Load<SceneObject>(VoxelContent.BlockTemplatePath)?.GetComponent<DestructibleBlockVisual>();
        DestructibleObstacle figure = VoxelFigureBuilder.BuildFighterFigure("Mannequin", block!, kinematic: true);
        figure.Transform.SetParent(stage.Transform, false);
        figure.Transform.LocalRotation = EngineMath.Euler(0f, 20f, 0f);
        SceneObject mannequin = figure.SceneObject;
        CharacterComboSkinController skins = mannequin.AddComponent<CharacterComboSkinController>();
        skins._destructibleObstacle = figure;
        skins._objectsSkinController = mannequin.AddComponent<CharacterObjectsSkinController>();
        HairCatalogue.AddHairPoint(skins._objectsSkinController, figure);
        skins._implementation = mannequin.AddComponent<PlayerSkinControllerImplementation>();
        PlayerCharacterVisual visual = mannequin.AddComponent<PlayerCharacterVisual>();
        visual._comboSkinController = skins;
        entity._character = visual;

        // The head's point: where the hair stands, the camera's target for the hairs section.
        var headPoint = new SceneObject("HeadPoint", stage.Transform);
        headPoint.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        // The head a little above the middle of the picture, clear of the section band below.
        entity._shopCameraController = ShopStageContent.AddStageCamera(stage.Transform, headPoint.Transform, CameraTypes.ShopHairs, HeadCameraOffset,
            new Vector3(0f, -0.35f, 0f), 40f, 4f, new Color(0.18f, 0.24f, 0.34f), out entity._gameStateEntityInfo);
        entity._infos = [new ShopEntitySectionInfo { Skin = SkinTypes.Hairs, CameraPoint = headPoint.Transform, CameraType = CameraTypes.ShopHairs }];
        return root;
    }
}
