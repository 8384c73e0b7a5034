/*
 * Builds the object trees of three example screens in code: fever, characteristics and wheel. A
 * builder creates its screen component, lays out the shared popup panel through ExamplePanel,
 * hangs the content under that panel and stores the parts in the fields of the screen and its view
 * components. The builders do the wiring and leave the values to those components, so a part that
 * is not assigned here is not reachable from them through its field. The stat bar and the wheel
 * slice are built without a parent, as templates handed to the component that shows them. What
 * comes back is the root scene object of the screen.
 */
using System.Numerics;
using Content.UI;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Monetization.Example;

namespace Content.Meta;

/// <summary>The fever, characteristics and wheel example screens.</summary>
internal static class MetaFeatureScreens
{
    /// <summary>An example screen's popup panel: its title, Close at the bottom, and the panel's pop-in; returns the panel.</summary>
    internal static RectTransform ExamplePanel(MonetizationBaseScreen screen, string titleTerm, Vector2 size)
    {
        // Callers add their content under the returned panel after the pop-in is set up, so the
        // content must be parented to the panel, not to the screen, to move with it.
        RectTransform panel = UI.UiBuild.PopupPanel(screen.SceneObject, size);
        UI.UiBuild.Title(panel, titleTerm);
        // The button goes into the base screen's field, so a builder that uses this panel must not
        // make a second Close. It also has to keep the bottom strip free: the wheel's Spin button,
        // equally high at 110, sits at 220 against 90 here, which leaves a gap of 20.
        screen.closeButton = UI.UiBuild.Button(UI.UiBuild.At("Close", panel, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 90f)), UiPalette.Grey, UI.Settings.SettingsContent.CloseTerm);
        UI.UiBuild.PopIn(screen, panel);
        return panel;
    }

    /// <summary>
    /// Builds the fever screen around one gauge element that holds the bar, the captions of the
    /// three states and the activate button. The screen itself gets just Close and the button that
    /// adds points.
    /// </summary>
    public static SceneObject BuildFever()
    {
        FeverExampleScreen screen = UI.UiBuild.Screen<FeverExampleScreen>(null);
        RectTransform panel = ExamplePanel(screen, "Meta/Fever", new Vector2(900f, 1100f));
        RectTransform gauge = UI.UiBuild.At("Gauge", panel, UI.UiAnchor.Centre, new Vector2(760f, 420f), new Vector2(0f, 90f));
        FeverModeScreenUiElement element = gauge.SceneObject.AddComponent<FeverModeScreenUiElement>();
        element._progressImage = UI.UiBuild.Bar("Bar", gauge, new Vector2(0.5f, 1f), new Vector2(740f, 80f), new Vector2(0f, -60f), new Color(0.95f, 0.36f, 0.22f));

        // Ready and Active are anchored at the same point of the gauge, so they would overlap if
        // shown together. That is why the states have separate switchables.
        Text ready = UI.UiBuild.Label(gauge, "Ready", new Vector2(0.5f, 0.55f), new Vector2(740f, 70f), Vector2.Zero, 48f, UiPalette.Accent, FontStyles.Bold);
        UI.UiBuild.Universal(ready, "Meta/FeverReady");
        element._readyActivateSwitchable = UI.UiBuild.Shown(ready.SceneObject, gauge.SceneObject);

        // The countdown text sits inside its own holder, and the switchable is given the holder,
        // so the text is shown and hidden with it.
        RectTransform active = UI.UiBuild.At("Active", gauge, new Vector2(0.5f, 0.55f), new Vector2(740f, 80f));
        Text left = UI.UiBuild.Label(active, "TimeLeft", UI.UiAnchor.Centre, new Vector2(740f, 80f), Vector2.Zero, 56f, new Color(1f, 0.5f, 0.3f), FontStyles.Bold);
        // This format is literal text with a slot for the time, unlike the neighbouring captions,
        // which are given as terms.
        element._activationImpl = new FeverModeActivationUiTimeLeft { _text = left, _textFormat = "FEVER {0}" };
        element._activateSwitchable = UI.UiBuild.Shown(active.SceneObject, gauge.SceneObject);

        Text empty = UI.UiBuild.Label(gauge, "Empty", new Vector2(0.5f, 0.55f), new Vector2(740f, 70f), new Vector2(0f, -80f), 40f, UiPalette.Grey);
        UI.UiBuild.Universal(empty, "Meta/FeverEmpty");
        element._emptySwitchable = UI.UiBuild.Shown(empty.SceneObject, gauge.SceneObject);

        // The two buttons are 360 wide with their positions 400 apart, so the gap is 40 and the
        // pair spans exactly the gauge's 760.
        element._activateButton = UI.UiBuild.Button(UI.UiBuild.At("Activate", gauge, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(-200f, 60f)), UiPalette.Accent, "Meta/FeverActivate", 40f);
        screen.addPointsButton = UI.UiBuild.Button(UI.UiBuild.At("AddPoints", gauge, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(200f, 60f)), UiPalette.Green, "Meta/FeverAdd", 40f);
        return screen.SceneObject;
    }

    /// <summary>
    /// Builds the characteristics screen: a column for the stat bars, filled by its controller from
    /// a template, and the buttons to equip or preview one item, the boots.
    /// </summary>
    public static SceneObject BuildCharacteristics()
    {
        CharacteristicsExampleScreen screen = UI.UiBuild.Screen<CharacteristicsExampleScreen>(null);
        RectTransform panel = ExamplePanel(screen, "Meta/Characteristics", new Vector2(900f, 1150f));
        // The anchors span the panel, so the size is a difference from the panel's: 900 - 100 =
        // 800 wide and 1150 - 560 = 590 high, moved up by 60 to leave room for the item name and
        // buttons.
        RectTransform bars = UI.UiBuild.Rect("Stats", panel, Vector2.Zero, Vector2.One, new Vector2(-100f, -560f), new Vector2(0f, 60f));
        UI.UiBuild.Column(bars, 24f);
        PlayerCharacteristicsUiController controller = bars.SceneObject.AddComponent<PlayerCharacteristicsUiController>();
        controller._statsRoot = bars;
        // BuildTemplate is given the builder method, not a finished object. The component fetched
        // here is the one BuildStatBar puts on its root, so it must stay on the root.
        controller._statUiTemplate = Engine.Assets.Resources.BuildTemplate(BuildStatBar).GetComponent<PlayerCharacteristicsUiElement>();

        screen.itemCharacteristics = MetaContent.BootsCharacteristics;
        // The button is created with the same term as equipTerm, so its caption starts in the
        // state where the item is not worn.
        screen.equipTerm = "Meta/Equip";
        screen.takeOffTerm = "Meta/TakeOff";
        screen.equipButton = UI.UiBuild.Button(UI.UiBuild.At("Equip", panel, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(-200f, 240f)), UiPalette.Accent, "Meta/Equip", 40f);
        // The caption is looked up among the button's children, so this must come after the button
        // has been built.
        screen.equipText = screen.equipButton.SceneObject.GetComponentInChildren<TextUniversal>();
        screen.previewButton = UI.UiBuild.Button(UI.UiBuild.At("Preview", panel, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(200f, 240f)), UiPalette.Blue, "Meta/Preview", 40f);
        Text item = UI.UiBuild.Label(panel, "Item", UI.UiAnchor.Bottom, new Vector2(760f, 60f), new Vector2(0f, 340f), 38f, Color.White);
        UI.UiBuild.Universal(item, "Meta/Boots");
        return screen.SceneObject;
    }

    /// <summary>
    /// Builds the template of one stat row: icon, name and a track with three fills laid over one
    /// another.
    /// </summary>
    private static SceneObject BuildStatBar()
    {
        RectTransform rect = UI.UiBuild.Row("Stat", null, new Vector2(760f, 120f));
        PlayerCharacteristicsUiElement bar = rect.SceneObject.AddComponent<PlayerCharacteristicsUiElement>();
        bar._icon = UI.UiBuild.Image(UI.UiBuild.At("Icon", rect, UI.UiAnchor.Left, new Vector2(90f, 90f), new Vector2(50f, 0f)), null, Color.White);
        Text name = UI.UiBuild.Label(rect, "Name", UI.UiAnchor.TopLeft, new Vector2(560f, 50f), new Vector2(400f, -25f), 36f, Color.White);
        name.Alignment = TextAnchor.MiddleLeft;
        bar._name = UI.UiBuild.Universal(name, "");
        RectTransform track = UI.UiBuild.At("Track", rect, new Vector2(0f, 0f), new Vector2(620f, 50f), new Vector2(430f, 35f));
        UI.UiBuild.Image(track, UI.StartupScreens.PanelSprite, UiPalette.Track);
        // Later siblings are drawn over earlier ones, so Current must be created last. With
        // Current at 0.5 and Add at 0.7, the green shows just from 0.5 to 0.7; in another order it
        // would hide the current value.
        bar._lessProgress = Fill(track, "Less", new Color(0.90f, 0.28f, 0.25f));
        bar._addProgress = Fill(track, "Add", new Color(0.40f, 0.90f, 0.45f));
        bar._currentProgress = Fill(track, "Current", UiPalette.Accent);
        return rect.SceneObject;
    }

    /// <summary>
    /// Makes one fill that covers the track less 5 on every side, 610 by 40 in a track of 620 by
    /// 50. The image must be of the Filled type for FillAmount to cut it, and it starts at 0, so
    /// nothing shows until a value is set.
    /// </summary>
    private static Image Fill(RectTransform track, string name, Color color)
    {
        Image image = UI.UiBuild.Image(UI.UiBuild.Rect(name, track, Vector2.Zero, Vector2.One, new Vector2(-10f, -10f)), null, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>
    /// Builds the wheel screen. The disc carries the wheel component, while the hub and pointer are
    /// its siblings under the rim, so turning the disc leaves them still, and being created later
    /// they are drawn on top.
    /// </summary>
    public static SceneObject BuildWheel()
    {
        WheelExampleScreen screen = UI.UiBuild.Screen<WheelExampleScreen>(null);
        RectTransform panel = ExamplePanel(screen, "Meta/Wheel", new Vector2(940f, 1400f));
        RectTransform rim = UI.UiBuild.At("Rim", panel, UI.UiAnchor.Centre, new Vector2(800f, 800f), new Vector2(0f, 60f));
        UI.UiBuild.Image(rim, MetaPictures.Circle, UiPalette.Accent);
        // The disc is 40 smaller than the rim across, which leaves a ring 20 wide in the accent
        // colour.
        RectTransform disc = UI.UiBuild.At("Wheel", rim, UI.UiAnchor.Centre, new Vector2(760f, 760f));
        ExampleWheel wheel = disc.SceneObject.AddComponent<ExampleWheel>();
        wheel.wheelConfiguration = MetaContent.WheelConfiguration;
        wheel.wheelSliceTemplate = Engine.Assets.Resources.BuildTemplate(BuildSlice).GetComponent<ExampleWheelSlice>();
        screen.wheel = wheel;
        RectTransform hub = UI.UiBuild.At("Hub", rim, UI.UiAnchor.Centre, new Vector2(120f, 120f));
        UI.UiBuild.Image(hub, MetaPictures.Circle, UiPalette.Panel);
        RectTransform pointer = UI.UiBuild.At("Pointer", rim, UI.UiAnchor.Top, new Vector2(70f, 90f), new Vector2(0f, 0f));
        Image pointerImage = UI.UiBuild.Image(pointer, MetaPictures.Circle, Color.White);
        pointerImage.Type = ImageType.Filled;
        pointerImage.FillMethod = FillMethod.Radial360;
        pointerImage.FillOrigin = 0;
        // The pointer is a wedge cut from a circle: 0.16 of a full turn is 57.6 degrees. The same
        // 0.16 is used in the rotation below, so change both together.
        pointerImage.FillAmount = 0.16f;
        pointerImage.FillClockwise = false;
        // Half the wedge is 0.16 * 180 = 28.8 degrees, so the turn is 151.2. Taking off that half
        // puts the wedge's middle line, rather than its edge, on the pointer's axis.
        pointer.LocalEulerAngles = new Vector3(0f, 0f, 180f - 0.16f * 180f);
        screen.resultText = UI.UiBuild.Label(panel, "Result", UI.UiAnchor.Bottom, new Vector2(700f, 70f), new Vector2(0f, 330f), 54f, UiPalette.Accent, FontStyles.Bold);
        screen.spinButton = UI.UiBuild.Button(UI.UiBuild.At("Spin", panel, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 220f)), UiPalette.Green, "Meta/Spin", 46f);
        return screen.SceneObject;
    }

    /// <summary>
    /// Builds the template of one slice: a wedge with its icon and label, drawn unrotated, so
    /// whatever lays the slices out has to turn them.
    /// </summary>
    private static SceneObject BuildSlice()
    {
        RectTransform rect = UI.UiBuild.Stretch("Slice", null);
        ExampleWheelSlice slice = rect.SceneObject.AddComponent<ExampleWheelSlice>();
        Image wedge = UI.UiBuild.Image(UI.UiBuild.Stretch("Wedge", rect), MetaPictures.Circle, Color.White);
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        // From the slice's own right-hand direction, one slice's share counter-clockwise.
        wedge.FillOrigin = 3;
        wedge.FillClockwise = false;
        // The share comes from WheelSlices, so that number must agree with the slices in the
        // wheel's configuration, or the wedges would overlap or leave gaps. Eight slices, for
        // example, would give 0.125, a wedge of 45 degrees.
        wedge.FillAmount = 1f / MetaContent.WheelSlices;
        slice.background = wedge;
        slice.ordinaryColor = new Color(0.30f, 0.36f, 0.70f);
        slice.alternateColor = new Color(0.22f, 0.26f, 0.52f);
        slice.exceptionalColor = new Color(0.90f, 0.42f, 0.20f);
        // The prize sits halfway along the slice's middle line.
        float half = 180f / MetaContent.WheelSlices * MathF.PI / 180f;
        // Cosine and sine of half the slice's angle give the direction of its middle line. With
        // eight slices that is 22.5 degrees, and the icon lands at about (231, 96), 250 from the
        // centre; the label, at 0.62 of that, is 155 out on the same line.
        var middle = new Vector2(MathF.Cos(half), MathF.Sin(half)) * 250f;
        RectTransform icon = UI.UiBuild.At("Icon", rect, UI.UiAnchor.Centre, new Vector2(80f, 80f), middle);
        slice.icon = UI.UiBuild.Image(icon, null, Color.White);
        slice.label = UI.UiBuild.Label(rect, "Label", UI.UiAnchor.Centre, new Vector2(160f, 50f), middle * 0.62f, 34f, Color.White, FontStyles.Bold);
        return rect.SceneObject;
    }
}
