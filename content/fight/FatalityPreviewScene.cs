/*
 * Builds a standalone stage for trying finishers. Build registers the configs, instantiates and
 * initialises the stage entity, switches the game to the shop state, then adds the buttons and
 * returns the entity. The buttons never recolour themselves: a click calls the skin's Use, and the
 * highlight follows the skin handler's change event.
 */
using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Halvern.ResourcesFramework;

namespace Content.Fight;

/// <summary>
/// The finisher preview on its own: the services it needs, the stage entered as the shop state, and one button
/// per finisher at the bottom that puts it on (the worn one is marked).
/// </summary>
public static class FatalityPreviewScene
{

    public static FatalityGameStateEntity Build()
    {
        Scenes.DemoScene.Registry(Skins.SkinCatalogue.Configs, FatalityContent.Configs, Audio.AudioContent.Configs, [new StatisticsConfig(), new AnalyticsConfig()]);
        Halvern.Save.HalvernSave.Instance.DummyCall();

        FatalityGameStateEntity entity = SceneObject.Instantiate(Resources.Load<SceneObject>(FatalityContent.StagePath)!).GetComponent<FatalityGameStateEntity>()!;
        entity.CreateInitializeEntity();
        GameStateManager.Instance!.GameState = LocalGameStateManager.FatalityShopState;
        BuildButtons();
        return entity;
    }

    private static void BuildButtons()
    {
        Canvas canvas = UiBuild.RootCanvas("FatalityHud", 10);
        // Built inactive: texts wake once their parts are wired.
        canvas.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<CanvasRaycaster>();
        IReadOnlyList<RewardSO> finishers = FatalityContent.Config.AvailableSkins;
        // The row shares 1080 units equally: four finishers give slots of 270, buttons 230 wide
        // and centres at 135, 405, 675 and 945.
        float width = 1080f / finishers.Count;
        var frames = new Image[finishers.Count];
        for (int i = 0; i < finishers.Count; i++)
        {
            // Every configured finisher must also implement ISkinReward, otherwise this cast
            // throws and the canvas stays inactive.
            var skin = (ISkinReward)finishers[i];
            RectTransform button = UiBuild.At("Finisher" + i, canvas.Transform, Vector2.Zero, new Vector2(width - 40f, 150f), new Vector2(width * (i + 0.5f), 140f));
            frames[i] = UiBuild.Image(button, StartupScreens.PanelSprite, UiPalette.Plate, raycast: true);
            UiBuild.Universal(UiBuild.Text(UiBuild.Stretch("Name", button), "", 44f, Color.White, FontStyles.Bold), skin.Text);
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(skin.Use);
        }
        // Repaints all frames, so the previous mark clears without being remembered. Matching is
        // by reference, so an equal copy of a reward would not be marked; null marks none.
        void Mark(ISkinReward? worn)
        {
            for (int i = 0; i < finishers.Count; i++)
            {
                frames[i].Color = ReferenceEquals(finishers[i], worn) ? UiPalette.Accent : UiPalette.Plate;
            }
        }
        canvas.SceneObject.SetActive(true);
        FatalitySkinResourceHandler.Instance.OnChangeUsedSkin += Mark;
        // The subscription only reports later changes, so the finisher already worn is marked by
        // hand.
        Mark(FatalitySkinResourceHandler.Instance.UsedSkinReward);
    }
}
