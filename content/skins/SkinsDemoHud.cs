/*
 * Sets up the skin demo's services and builds its overlay canvas in code. StartServices goes
 * first, because Build asks the skins' handler which one is worn, and that rests on the registered
 * configurations and the save. After that, control runs through events: a button click calls its
 * skin's Use, and the handler's change event recolours the plates.
 */
using System.Numerics;
using Content.UI;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Halvern.ResourcesFramework;

namespace Content.Skins;

/// <summary>
/// The skins scene's overlay: the whole screen is the fight's touch area (a drag pushes the player's fighter),
/// and one button per given sets skin at the bottom puts that skin on.
/// </summary>
public static class SkinsDemoHud
{

    /// <summary>The configuration registry with the skin catalogue, and the save manager (for the worn skin).</summary>
    public static void StartServices()
    {
        Scenes.DemoScene.Registry(SkinCatalogue.Configs, Content.UI.Currency.CurrencyContent.Configs, [new StatisticsConfig(), new AnalyticsConfig()]);
        Halvern.Save.HalvernSave.Instance.DummyCall();
    }

    public static Canvas Build(params ISkinReward[] skins)
    {
        Canvas canvas = UiBuild.RootCanvas("SkinsHud", 10);
        canvas.SceneObject.AddComponent<CanvasRaycaster>();
        RectTransform area = UiBuild.Stretch("InputArea", canvas.Transform);
        // Clear colour keeps the area invisible, while raycast: true still lets it receive the
        // pointer presses that the listener passes on as game events.
        UiBuild.Image(area, null, Color.Clear, raycast: true);
        ButtonPointerListener listener = area.SceneObject.AddComponent<ButtonPointerListener>();
        listener._downKey = EventKeys.CommonGameDown;
        listener._upKey = EventKeys.CommonGameUp;

        RectTransform hint = UiBuild.At("Hint", canvas.Transform, new Vector2(0.5f, 0.92f), new Vector2(980f, 110f));
        UiBuild.Image(hint, StartupScreens.PanelSprite, UiPalette.Plate);
        UiBuild.Text(UiBuild.Stretch("Label", hint), "Drag right or left to push, up to stand", 40f, Color.White);

        // Splits a 1080-unit row evenly: two skins get 540 each, with centres at 270 and 810 and
        // plates 480 wide. Max avoids dividing by zero when no skins are given.
        float width = 1080f / Math.Max(1, skins.Length);
        var frames = new Image[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            ISkinReward skin = skins[i];
            RectTransform button = UiBuild.At("Skin" + skin.Text, canvas.Transform, new Vector2(0f, 0f), new Vector2(width - 60f, 300f),
                new Vector2(width * (i + 0.5f), 190f));
            frames[i] = UiBuild.Image(button, StartupScreens.PanelSprite, UiPalette.Plate, raycast: true);
            UiBuild.Image(UiBuild.At("Picture", button, new Vector2(0.5f, 0.58f), new Vector2(200f, 200f)), skin.Sprite, Color.White);
            UiBuild.Text(UiBuild.At("Name", button, new Vector2(0.5f, 0.12f), new Vector2(width - 80f, 60f)), skin.Text, 44f, Color.White, FontStyles.Bold);
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(skin.Use);
        }
        // Matches by reference, so the array must hold the same reward objects the handler
        // reports; null leaves each plate unmarked.
        void Mark(ISkinReward? worn)
        {
            for (int i = 0; i < skins.Length; i++)
            {
                frames[i].Color = ReferenceEquals(skins[i], worn) ? UiPalette.Accent : UiPalette.Plate;
            }
        }
        // Only the first skin's handler is watched, so the skins passed in must share it. The
        // direct Mark call shows the skin already worn, before any change event.
        if (skins.Length > 0)
        {
            skins[0].SkinHandler.OnChangeUsedSkin += Mark;
            Mark(skins[0].SkinHandler.UsedSkinReward);
        }
        return canvas;
    }
}
