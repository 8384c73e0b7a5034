using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;

namespace Content.Fight;

/// <summary>
/// The menu screen that a transition to the menu shows while the next level waits hidden: the way into each staged
/// shop, the Play button that goes on to the fight, and the outfit sections along the bottom (a tap on an owned
/// outfit wears it; the others are bought there as in the shop).
/// </summary>
public static class MenuContent
{
    public const string ScreenPath = "Screens/MenuScreen";
    public const string PlayTerm = "Common/Play";
    public const string OutfitsTerm = "Shop/Outfits";


    /// <summary>The row of shop doors: its height on the screen (0..1) and each door's size.</summary>
    private const float DoorsY = 0.63f;
    private static readonly Vector2 DoorSize = new(300f, 200f);

    public static void Register()
    {
        if (Resources.FindByPath(ScreenPath) != null)
        {
            return;
        }
        StartupScreens.RegisterScreen(ScreenPath, BuildScreen);
    }

    private static SceneObject BuildScreen()
    {
        MenuScreen screen = UiBuild.Screen<MenuScreen>(null);
        SceneObject root = screen.SceneObject;
        // The level waits hidden behind the menu: nothing of the scene shows, so the menu has a floor of its own.
        UiBuild.Image(UiBuild.Stretch("Back", root.Transform), null, UiPalette.MenuBack, raycast: true);

        LevelWidgetsContent.AddToMenu(root);
        Door(root.Transform, "Outfits", OutfitsTerm, -330f, GameState.Shop, nameof(SkinsShopScreen));
        Door(root.Transform, "Hairs", ExtraShopsContent.HairsTerm, 0f, LocalGameStateManager.HairsShopState, nameof(HairsShopScreen));
        Door(root.Transform, "Finishers", ExtraShopsContent.FinishersTerm, 330f, LocalGameStateManager.FatalityShopState, nameof(FatalityShopScreen));

        RectTransform play = UiBuild.At("Play", root.Transform, new Vector2(0.5f, 0.46f), new Vector2(620f, 170f));
        screen._playButton = UiBuild.Button(play, UiPalette.Accent, PlayTerm, 84f, UiPalette.MenuInk);

        Shop.ShopContent.FillSections(screen, ShopStageContent.SectionsPlace(root.Transform));
        return root;
    }

    /// <summary>A door of the row: a plate with its name that enters the shop's state, and the shop's badge.</summary>
    private static RectTransform Door(Transform parent, string name, string term, float x, GameState state, string shopScreen)
    {
        RectTransform door = UiBuild.At(name + "Door", parent, new Vector2(0.5f, DoorsY), DoorSize, new Vector2(x, 0f));
        UiBuild.Image(door, StartupScreens.PanelSprite, UiPalette.MenuDoor, raycast: true);
        RectTransform label = UiBuild.Inset("Label", door, new Vector2(16f, 0f));
        Text text = UiBuild.Text(label, "", 52f, UiPalette.Accent, FontStyles.Bold);
        UiBuild.Universal(UiBuild.ShrinkToFit(text), term);
        Button button = door.SceneObject.AddComponent<Button>();
        ChangeGameStateButton enter = door.SceneObject.AddComponent<ChangeGameStateButton>();
        enter._button = button;
        enter._switchState = state;
        AddBadge(door, button, shopScreen);
        return door;
    }

    /// <summary>
    /// The red dot of a button that opens a shop: on until the shop was opened through the button once, and after
    /// that while the shop has something to buy with what the player holds.
    /// </summary>
    public static SkinShopButtonNotificationController AddBadge(RectTransform button, Button press, string shopScreen)
    {
        RectTransform dot = UiBuild.At("Badge", button, UiAnchor.TopRight, new Vector2(40f, 40f), new Vector2(-8f, -8f));
        UiBuild.Image(dot, StartupScreens.PanelSprite, UiPalette.Badge);
        SwitchableUiGoElement badge = button.SceneObject.AddComponent<SwitchableUiGoElement>();
        badge.sceneObjectsSwitcher.enabledSceneObjects = [dot.SceneObject];
        SkinShopButtonNotificationController notification = button.SceneObject.AddComponent(new SkinShopButtonNotificationController
        {
            _button = press,
            _type = shopScreen,
            _notificationImage = badge,
        });
        return notification;
    }
}
