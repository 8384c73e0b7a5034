using System.Numerics;
using Content.Skins;
using Content.UI;
using Engine.Assets;
using Engine.Core;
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

    public static void Register()
    {
        StartupScreens.RegisterScreen(HairsScreenPath, () => BuildScreen<HairsShopScreen, HairsSkinShopSection>(HairsTerm, SkinTypes.Hairs, HairCatalogue.Hairs));
        StartupScreens.RegisterScreen(FatalityScreenPath, () => BuildScreen<FatalityShopScreen, FatalitySkinShopSection>(FinishersTerm, FatalitySkinResourceHandler.ConfigPrefix, FatalityContent.Config));
        Resources.RegisterTemplate(HairsStagePath, BuildHairsStage);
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
        RectTransform sections = ShopStageContent.ShopFrame(screen, term);
        var rewards = new RewardSO[skins.AvailableSkins.Count];
        for (int i = 0; i < rewards.Length; i++)
        {
            rewards[i] = skins.AvailableSkins[i];
        }
        Shop.ShopContent.FillSection<TSection>(screen, sections, key, term, rewards);
        return screen.SceneObject;
    }

    /// <summary>
    /// The hairs stage: the state entity of the hairs shop's state (its state object is the stage), a podium, a light,
    /// the camera rig framing the head for the hairs section, and the mannequin in the worn outfit and hair.
    /// </summary>
    private static SceneObject BuildHairsStage()
    {
        HairsShopGameStateEntity entity = ShopStageContent.StageRoot<HairsShopGameStateEntity>(LocalGameStateManager.HairsShopState, StagePosition, out Transform stage);
        ShopStageContent.AddPodium(stage, new Color(0.55f, 0.70f, 0.80f), "HairsPodium");
        ShopStageContent.AddStageLight(stage);
        entity._character = ShopStageContent.AddMannequin(stage, 20f, layered: false, out _);

        // The head's point: where the hair stands, the camera's target for the hairs section.
        var headPoint = new SceneObject("HeadPoint", stage);
        headPoint.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        // The head a little above the middle of the picture, clear of the section band below.
        entity._shopCameraController = ShopStageContent.AddStageCamera(stage, headPoint.Transform, CameraTypes.ShopHairs, HeadCameraOffset,
            new Vector3(0f, -0.35f, 0f), 40f, 4f, new Color(0.18f, 0.24f, 0.34f), out entity._gameStateEntityInfo);
        entity._infos = [new ShopEntitySectionInfo { Skin = SkinTypes.Hairs, CameraPoint = headPoint.Transform, CameraType = CameraTypes.ShopHairs }];
        return entity.SceneObject;
    }
}
