using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.UI;

namespace Content.Fight;

/// <summary>
/// The level widgets on the game's screens. Over the fight: the boss tag (on in a location's boss level) and the
/// training hint of the levels whose tutorial it is. On the menu: the number of levels won and the strip of the
/// current location (one mark a level, done, current or ahead, a boss level's mark taller and crowned) between the
/// pictures of this location and the next.
/// </summary>
public static class LevelWidgetsContent
{
    public const string BossTerm = "Game/Boss";
    public const string TrainingTerm = "Game/TrainingHint";
    public const string CompletedTerm = "Menu/Completed";

    /// <summary>The tutorial type of the training levels (the levels of the tutorial locations).</summary>
    public const string TrainingTutorial = LevelTutorialTypes.Default;

    /// <summary>The boss tag under the level number and the training hint above the arena.</summary>
    public static void AddToGameScreen(SceneObject root)
    {
        RectTransform tag = UiBuild.At("BossTag", root.Transform, UiAnchor.Top, new Vector2(400f, 84f), new Vector2(0f, -360f));
        UiBuild.Image(tag, StartupScreens.PanelSprite, UiPalette.Red);
        UiBuild.Universal(UiBuild.Text(UiBuild.Stretch("Label", tag), "", 48f, Color.White, FontStyles.Bold), BossTerm);
        CommonLevelInfoUiController facts = root.AddComponent<CommonLevelInfoUiController>();
        SwitchableUiGoElement bossShown = root.AddComponent<SwitchableUiGoElement>();
        bossShown.sceneObjectsSwitcher.enabledSceneObjects = [tag.SceneObject];
        facts._infos.Add(new LevelTypeUiInfo { LevelType = LevelTypes.Boss, SwitchableUiElement = bossShown });

        RectTransform hint = UiBuild.At("TrainingHint", root.Transform, new Vector2(0.5f, 0.70f), new Vector2(860f, 110f));
        UiBuild.Image(hint, StartupScreens.PanelSprite, UiPalette.Plate.WithAlpha(0.72f));
        RectTransform label = UiBuild.Inset("Label", hint, new Vector2(24f, 0f));
        Text text = UiBuild.Text(label, "", 40f, Color.White);
        UiBuild.Universal(UiBuild.ShrinkToFit(text), TrainingTerm);
        CommonLevelTutorualUiComponent tutorial = root.AddComponent<CommonLevelTutorualUiComponent>();
        tutorial._levelTutorialInfos.Add(new CommonTutorualUiComponentBase.LevelTutorialInfo { Type = TrainingTutorial, Tutorial = hint.SceneObject });
    }

    /// <summary>The levels won at the top of the menu and the location strip under it.</summary>
    public static void AddToMenu(SceneObject root)
    {
        RectTransform won = UiBuild.At("LevelsWon", root.Transform, UiAnchor.Top, new Vector2(520f, 100f), new Vector2(0f, -250f));
        UiBuild.Image(won, StartupScreens.PanelSprite, UiPalette.Plate.WithAlpha(0.72f));
        RectTransform wonLabel = UiBuild.Stretch("Label", won);
        CompletedLevelsNumberUiElement number = wonLabel.SceneObject.AddComponent<CompletedLevelsNumberUiElement>();
        number._levelText = UiBuild.Universal(UiBuild.Text(wonLabel, "", 52f, Color.White, FontStyles.Bold), "");
        number._offset = 0;
        number._shouldUseCustomFormat = true;
        number._customFormat = CompletedTerm;

        RectTransform strip = UiBuild.At("LocationStrip", root.Transform, new Vector2(0.5f, 0.80f), new Vector2(1000f, 170f));
        UiBuild.Image(UiBuild.At("Plate", strip, UiAnchor.Centre, new Vector2(900f, 150f)), StartupScreens.PanelSprite, UiPalette.Plate.WithAlpha(0.72f));
        // The strip's own background follows the sides' places on the screen; it stays clear, the plate frames the strip.
        RectTransform background = UiBuild.At("Background", strip, UiAnchor.Centre, new Vector2(900f, 150f));
        RectTransform marks = UiBuild.Stretch("Marks", strip);
        HorizontalLayoutGroup row = marks.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        CommonLocationProgressUiController controller = strip.SceneObject.AddComponent(new CommonLocationProgressUiController
        {
            _progressElementsRoot = marks,
            _background = background,
            _maxNormalELementsCount = 5,
            _downScalePerElement = 0.1f,
            _additionalWidthBackground = 60f,
        });
        controller._progressUiElementTemplate = Resources.BuildTemplate(BuildMark).GetComponent<CommonLocationProgressUiElementBase>();
        controller._currentLocationImageTemplate = Resources.BuildTemplate(() => BuildSide("CurrentLocation")).GetComponent<CommonLocationUiSideElement>();
        controller._nextLocationImageTemplate = Resources.BuildTemplate(() => BuildSide("NextLocation")).GetComponent<CommonLocationUiSideElement>();
    }

    /// <summary>A level's mark: a disc coloured by its progress, the current one taller, a boss level's crowned.</summary>
    private static SceneObject BuildMark()
    {
        RectTransform rect = UiBuild.At("LevelMark", null, UiAnchor.Centre, new Vector2(70f, 110f));
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 70f;
        CommonLocationProgressUiElement mark = rect.SceneObject.AddComponent<CommonLocationProgressUiElement>();
        RectTransform disc = UiBuild.At("Disc", rect, UiAnchor.Centre, new Vector2(60f, 60f));
        mark._mainImage = UiBuild.Image(disc, ProceduralSprites.Circle(48), UiPalette.Ahead);
        RectTransform crown = UiBuild.At("Crown", rect, UiAnchor.Top, new Vector2(34f, 34f), new Vector2(0f, -6f));
        mark._levelImage = UiBuild.Image(crown, null, Color.White);
        mark._levelImageRoot = crown.SceneObject;
        mark._elementLevelInfos.Add(new CommonLocationProgressUiElement.ElementLevelInfo { LevelType = LevelTypes.Boss, LevelImageSprite = ProceduralSprites.Circle(24), AdditionalHeight = 12f });
        mark._elementProgressInfos.Add(new CommonLocationProgressUiElement.ElementProgressInfo { ProgressType = CommonLocationProgressUiElementBase.ProgressType.Current, ImageColor = UiPalette.Accent, AdditionalHeight = 60f, AncoredHeightOffset = 12f });
        mark._elementProgressInfos.Add(new CommonLocationProgressUiElement.ElementProgressInfo { ProgressType = CommonLocationProgressUiElementBase.ProgressType.Completed, ImageColor = UiPalette.Green, AdditionalHeight = 60f });
        mark._elementProgressInfos.Add(new CommonLocationProgressUiElement.ElementProgressInfo { ProgressType = CommonLocationProgressUiElementBase.ProgressType.Disabled, ImageColor = UiPalette.Ahead, AdditionalHeight = 60f });
        return rect.SceneObject;
    }

    /// <summary>A side of the strip: the location's picture in a frame.</summary>
    private static SceneObject BuildSide(string name)
    {
        RectTransform rect = UiBuild.At(name, null, UiAnchor.Centre, new Vector2(120f, 120f));
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 120f;
        UiBuild.Image(rect, StartupScreens.PanelSprite, Color.White);
        RectTransform picture = UiBuild.Inset("Picture", rect, new Vector2(8f, 8f));
        CommonLocationImageUiElement side = rect.SceneObject.AddComponent<CommonLocationImageUiElement>();
        side._locationImage = UiBuild.Image(picture, null, Color.White);
        return rect.SceneObject;
    }

    /// <summary>A location's picture: its sky fading into its horizon over a strip of the arena's floor.</summary>
    public static Sprite LocationPicture(string name, Color sky, Color horizon)
    {
        const int size = 48;
        var texture = new Texture2D(size, size, "Location" + name);
        Color floor = new(0.50f, 0.46f, 0.60f);
        for (int y = 0; y < size; y++)
        {
            // Row 0 is the top of the picture.
            float t = y / (size - 1f);
            Color c = t > 0.72f ? floor : Color.Lerp(sky, horizon, t / 0.72f);
            for (int x = 0; x < size; x++)
            {
                UiPictures.SetPixel(texture, x, y, c.WithAlpha(1f));
            }
        }
        texture.Apply();
        return new Sprite(texture, texture.Name);
    }

}
