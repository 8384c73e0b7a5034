using System.Numerics;
using Content.UI;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;
using GameLoading;

namespace Content.Fight;

/// <summary>
/// The outfit shop's frame on the game side: the shop screen (its title, the way back to the menu, and the shop's
/// sections under the mannequin), the shop's stage with the mannequin wearing the selection under its own camera, and the
/// shop button of the menu with its badge.
/// </summary>
public static class ShopStageContent
{
    public const string ScreenPath = "Screens/SkinsShopScreen";
    public const string StagePath = "Levels/ShopStage";
    public const string TitleTerm = "Shop/Outfits";
    public const string ShopTerm = "Common/Shop";
    public const string BackTerm = "Shop/Back";

    /// <summary>Where the stage stands: away from the arena and from the finisher stage.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0f, -400f);

    /// <summary>The shop camera's place relative to the mannequin's feet: in front and a little above, far enough that the figure stands clear of the sections below.</summary>
    public static readonly Vector3 CameraOffset = new(1.1f, 1.6f, 8.0f);


    public static void Register()
    {
        StartupScreens.RegisterScreen(ScreenPath, BuildScreen);
        Resources.RegisterTemplate(StagePath, BuildStage);
    }

    /// <summary>The step of the main scene that places the stage and starts its state entity.</summary>
    public static TemplateGameInitializeEntity StageStep() => new()
    {
        Name = "ShopStageStep",
        _name = "ShopStage",
        _template = Resources.Load<SceneObject>(StagePath),
    };

    /// <summary>
    /// The menu's shop button on the game screen: top left, shown only in the menu (not over the fight); a press
    /// goes to the menu screen and its shops behind the transition cover; its dot is the menu's shops' badge.
    /// </summary>
    public static void AddShopButton(GameScreen screen, Transform parent)
    {
        Button press = CornerButton(parent, "ShopButton", ShopTerm);
        var button = (RectTransform)press.Transform;
        // Into the menu screen, whose doors lead to each shop.
        button.SceneObject.AddComponent<ShowTransitionButton>()._nextState = GameState.Menu;
        CommonConditionComponent menuOnly = button.SceneObject.AddComponent<CommonConditionComponent>();
        menuOnly._conditions.Add(new GameStateCondition { _states = { GameState.Menu } });

        // The badge goes as the shops' badges go (on until the first visit, then while something can be bought), not
        // on every unowned outfit, which would keep it on for good.
        MenuContent.AddBadge(button, press, nameof(MenuScreen));
    }

    private static SceneObject BuildScreen()
    {
        SkinsShopScreen screen = UiBuild.Screen<SkinsShopScreen>(null);
        Shop.ShopContent.FillSections(screen, ShopFrame(screen, TitleTerm));
        return screen.SceneObject;
    }

    /// <summary>
    /// The frame of a shop screen over its stage: the title (the current section's header) in the band the menu's
    /// level number uses, Back to the menu in the corner (the state change hides the stage and brings the game screen
    /// back), and the sections' place in the lower part of the screen (returned), under the mannequin.
    /// </summary>
    internal static RectTransform ShopFrame(HorizontalShopScreen screen, string titleTerm)
    {
        Transform root = screen.Transform;
        RectTransform title = UiBuild.At("Title", root, UiAnchor.Top, new Vector2(500f, 110f), new Vector2(0f, -250f));
        UiBuild.Image(title, StartupScreens.PanelSprite, UiPalette.Plate.WithAlpha(0.78f));
        screen._currentSectionHeader = UiBuild.Universal(UiBuild.Text(UiBuild.Stretch("Label", title), "", 58f, Color.White, FontStyles.Bold), titleTerm);

        Button back = CornerButton(root, "Back", BackTerm);
        back.SceneObject.AddComponent<ChangeGameStateButton>()._switchState = GameState.Menu;
        return SectionsPlace(root);
    }

    /// <summary>Where a screen over a stage (a shop, the menu) has its shop sections: the lower part of the screen.</summary>
    internal static RectTransform SectionsPlace(Transform root) => UiBuild.Rect("Sections", root, Vector2.Zero, new Vector2(1f, 0.38f));

    /// <summary>The button in the top left corner beside the HUD (the menu's Shop, a shop's Back): a plate with the term in gold.</summary>
    private static Button CornerButton(Transform parent, string name, string term)
    {
        RectTransform rect = UiBuild.At(name, parent, UiAnchor.TopLeft, new Vector2(180f, 120f), new Vector2(105f, -250f));
        return UiBuild.Button(rect, UiPalette.Plate.WithAlpha(0.78f), term, 42f, UiPalette.Accent);
    }

    /// <summary>
    /// The root of a stage's template: the state entity of the state, whose state object is the stage (returned
    /// in <paramref name="stage"/>) standing at <paramref name="position"/>, away from the arena and the other stages.
    /// </summary>
    internal static T StageRoot<T>(GameState state, Vector3 position, out Transform stage) where T : GameStateEntity<T>, new()
    {
        var root = new SceneObject(typeof(T).Name);
        T entity = root.AddComponent<T>();
        entity._gameState = state;
        var stageObject = new SceneObject("Stage", root.Transform);
        stageObject.Transform.Position = position;
        entity._stateObject = stageObject;
        stage = stageObject.Transform;
        return entity;
    }

    /// <summary>
    /// The mannequin of a shop's stage: the fighter's figure on kinematic parts (layered, when a new outfit builds
    /// itself), turned by <paramref name="turn"/> degrees towards the camera's side, wearing the worn outfit and hair;
    /// returns its visual, the state entity's character.
    /// </summary>
    internal static PlayerCharacterVisual AddMannequin(Transform stage, float turn, bool layered, out DestructibleObstacle figure)
    {
        DestructibleBlockVisual? block = Resources.Load<SceneObject>(VoxelContent.BlockTemplatePath)?.GetComponent<DestructibleBlockVisual>();
        figure = VoxelFigureBuilder.BuildFighterFigure("Mannequin", block!, kinematic: true, layered: layered);
        figure.Transform.SetParent(stage, false);
        figure.Transform.LocalRotation = EngineMath.Euler(0f, turn, 0f);
        SceneObject mannequin = figure.SceneObject;
        CharacterComboSkinController skins = mannequin.AddComponent<CharacterComboSkinController>();
        skins._destructibleObstacle = figure;
        skins._objectsSkinController = mannequin.AddComponent<CharacterObjectsSkinController>();
        Skins.HairCatalogue.AddHairPoint(skins._objectsSkinController, figure);
        skins._implementation = mannequin.AddComponent<PlayerSkinControllerImplementation>();
        PlayerCharacterVisual visual = mannequin.AddComponent<PlayerCharacterVisual>();
        visual._comboSkinController = skins;
        return visual;
    }

    /// <summary>The podium the mannequin of a shop's stage stands on: a flat box just under the stage's origin.</summary>
    internal static void AddPodium(Transform stage, Color colour, string name)
    {
        var podium = new SceneObject("Podium", stage);
        podium.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        podium.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateCube(new Vector3(1.6f, 0.2f, 1.6f), colour, name);
        podium.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
    }

    /// <summary>
    /// The key light of a stage, pitched down and turned by the angles in degrees; unless told, the shops' warm white
    /// from above and behind the camera's side.
    /// </summary>
    internal static void AddStageLight(Transform stage, Color? colour = null, float pitch = 40f, float yaw = 160f)
    {
        var sun = new SceneObject("Light", stage);
        Light light = sun.AddComponent<Light>();
        light.Color = colour ?? new Color(1f, 0.96f, 0.90f);
        light.Intensity = 1f;
        sun.Transform.Rotation = EngineMath.Euler(pitch, yaw, 0f);
    }

    /// <summary>
    /// The camera rig of a stage: a camera (field of view, depth, background) on a rig whose controller holds the one
    /// preset <paramref name="type"/>, at <paramref name="offset"/> from <paramref name="target"/> and looking at
    /// <paramref name="lookAt"/> (relative to the target), with the aspect fitter that backs it off on a screen
    /// narrower than 9:16. <paramref name="info"/> is the state entity's camera entry for that preset and target.
    /// </summary>
    internal static CameraController AddStageCamera(Transform stage, Transform target, string type, Vector3 offset, Vector3 lookAt,
        float fieldOfView, float depth, Color background, out GameStateEntityInfo info)
    {
        var rig = new SceneObject("CameraRig", stage);
        var cameraObject = new SceneObject("Camera", rig.Transform);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Depth = depth;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        CameraController controller = rig.AddComponent<CameraController>();
        controller.currentCamera = camera;
        controller.defaultTarget = target;
        controller.cameraInfos =
        [
            new CameraInfo
            {
                Type = type, PositionOffset = offset, FollowSpeed = 6f, LookSpeed = 6f,
                Angle = EngineMath.ToEuler(EngineMath.LookRotation(lookAt - offset, Vector3.UnitY)),
            },
        ];
        CameraAspectFitter.AddTo(rig, controller);
        info = new GameStateEntityInfo
        {
            ApplyInfo = GameStateEntityApplyInfo.HasCamera | GameStateEntityApplyInfo.CameraController | GameStateEntityApplyInfo.CameraType | GameStateEntityApplyInfo.CameraTargetPoint,
            CameraController = controller,
            CameraType = type,
            CameraPoint = target,
        };
        return controller;
    }

    /// <summary>
    /// The stage: the state entity of the Shop state (its state object is the stage), a podium, a light, the shop's
    /// camera rig with the outfit preset, the mannequin in the worn outfit (layered, so a new set builds itself) and
    /// the building controller that flies the layers in.
    /// </summary>
    private static SceneObject BuildStage()
    {
        SkinsShopGameStateEntity entity = StageRoot<SkinsShopGameStateEntity>(GameState.Shop, StagePosition, out Transform stage);

        AddPodium(stage, new Color(0.80f, 0.66f, 0.42f), "Podium");
        var floor = new SceneObject("Floor", stage);
        floor.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        floor.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreatePlane(12f, 12f, 1, new Color(0.30f, 0.34f, 0.48f), "ShopFloor");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("ShopFloor");

        AddStageLight(stage);

        var cameraPoint = new SceneObject("CameraPoint", stage);
        entity._shopCameraController = AddStageCamera(stage, cameraPoint.Transform, CameraTypes.ShopSets, CameraOffset, new Vector3(0f, 0.25f, 0f),
            40f, 4f, new Color(0.16f, 0.18f, 0.30f), out entity._gameStateEntityInfo);

        entity._character = AddMannequin(stage, 15f, layered: true, out DestructibleObstacle figure);

        var builder = new SceneObject("Building", stage);
        var buildFrom = new SceneObject("BuildFrom", stage);
        buildFrom.Transform.LocalPosition = new Vector3(0f, 2.6f, 1.2f);
        CharacterPartBuildingController building = builder.AddComponent<CharacterPartBuildingController>();
        building.EntityTemplate = Resources.BuildTemplate(VoxelFigureBuilder.BuildLayerTemplate).GetComponent<PartBuildingEntity>();
        building.StateInfos.Add(new CharacterPartBuildingController.MovingStateInfo
        {
            Type = MovingSateType.Entry,
            Duration = new MinMaxFloat(0.45f, 0.7f),
            Height = new MinMaxFloat(0.3f, 0.7f),
            Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            Target = buildFrom.Transform,
            PartDelay = 0.12f,
            PartLayerDelay = 0.03f,
        });
        VoxelFigureBuilder.ConnectBuilding(figure, building);
        entity._partBuildingController = building;
        return entity.SceneObject;
    }
}
