/*
 * Builds the haptics demo popup and its marker template in code and registers them together with
 * the sequence the pattern editor starts from. Register is the entry point: it makes the sequence
 * and the marker once, then hands the screen registry a builder that captures both, so popups
 * built later share them. BuildPopup lays out the panel from the top down with small helpers and
 * fills the fields of the components that act at run time. Order matters inside the builders,
 * because some steps look up a child or an image that an earlier step created.
 */
using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Render.Text;
using Engine.UI;
using Marketing;
using TapticPlugin;

namespace Content.Haptics;

/// <summary>
/// The haptics demo screen: a button per impact kind, two loop buttons, a custom pulse, and the pattern editor
/// (a time line of markers, the kind selector, the length field, play and share). Opened from the developer panel.
/// </summary>
public static class HapticsDemoContent
{
    /// <summary>
    /// Doubles as the sign that registration is done: Register looks this path up before it adds
    /// anything.
    /// </summary>
    public const string PopupPath = "Screens/DemoTapticScreen";
    public const string SequencePath = "Configs/Haptics/DemoTapticSequence";
    public const string DeveloperCommandLabel = "Haptics demo";


    /// <summary>
    /// The order here is the order of the impact buttons in the grid and of the entries in the
    /// editor's create list. A kind left out gets neither.
    /// </summary>
    private static readonly ImpactFeedback[] Kinds =
    [
        ImpactFeedback.Light, ImpactFeedback.Medium, ImpactFeedback.Heavy, ImpactFeedback.Selection,
        ImpactFeedback.Success, ImpactFeedback.Warning, ImpactFeedback.Failure,
    ];

    /// <summary>
    /// Adds the sequence, the popup and the developer command; a repeated call changes nothing once
    /// PopupPath resolves.
    /// </summary>
    public static void Register()
    {
        if (Resources.FindByPath(PopupPath) != null)
        {
            return;
        }
        // The sequence the editor opens with: three impacts over 1.2 s.
        var sequence = new ComplexTapticInfo
        {
            Name = "DemoTapticSequence",
            Elements =
            {
                new ComplexTapticElement { Time = 0f, Impact = ImpactFeedback.Light },
                new ComplexTapticElement { Time = 0.5f, Impact = ImpactFeedback.Medium },
                new ComplexTapticElement { Time = 1.2f, Impact = ImpactFeedback.Heavy },
            },
        };
        Resources.Register(SequencePath, sequence);
        // The marker tree is built here, once, and kept by its base component type, so BuildMarker
        // must leave a component derived from TapticCreateUiElementBase on its root.
        TapticCreateUiElementBase marker = Resources.BuildTemplate(BuildMarker).GetComponent<TapticCreateUiElementBase>()!;
        // Only a builder is passed, so the popup's tree is made when the registry calls it, with
        // this same sequence and marker.
        StartupScreens.RegisterScreen(PopupPath, () => BuildPopup(sequence, marker));
        DeveloperCommands.Register(DeveloperCommandLabel, static () => ScreensManager.Instance.ShowPopup<DemoTapticScreen>());
    }

    /// <summary>
    /// Places a child by its top left corner, measured from the parent's top left, with y negative
    /// going down. Half the size is added to get from the corner to the centre: a 700 by 100 box at
    /// (40, -20) gets the position (390, -70).
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 size, Vector2 topLeft)
    {
        RectTransform rect = UiBuild.Rect(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), size, topLeft + new Vector2(size.X / 2f, -size.Y / 2f));
        return rect;
    }

    /// <summary>The screen's buttons: a white label that shrinks to fit.</summary>
    private static Button TextButton(RectTransform rect, string text, Color color)
    {
        Button button = UiBuild.TextButton(rect, color, text, 36f, Color.White, out Text label);
        UiBuild.ShrinkToFit(label);
        return button;
    }

    private static void Caption(Transform parent, string text, Vector2 topLeft)
    {
        Text caption = UiBuild.Text(Box("Caption " + text, parent, new Vector2(920f, 56f), topLeft), text, 36f, UiPalette.Accent, FontStyles.Bold);
        caption.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// Builds the popup tree and wires its components by setting their fields directly. The y
    /// positions are absolute within the panel, so making one section taller means moving those
    /// below it by hand.
    /// </summary>
    private static SceneObject BuildPopup(ComplexTapticInfo sequence, TapticCreateUiElementBase marker)
    {
        DemoTapticScreen popup = UiBuild.Screen<DemoTapticScreen>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UiBuild.PopupPanel(root, new Vector2(1000f, 1720f), UiPalette.Sheet.WithAlpha(0.97f));
        Text title = UiBuild.Text(Box("Title", panel, new Vector2(700f, 100f), new Vector2(40f, -20f)), "Haptics", 60f, UiPalette.Accent, FontStyles.Bold);
        title.Alignment = TextAnchor.MiddleLeft;

        Caption(panel, "Impacts", new Vector2(40f, -130f));
        for (int i = 0; i < Kinds.Length; i++)
        {
            // Three columns, filled row by row: steps of 310 and 112 leave gaps of 20 and 16
            // around a 290 by 96 button. Index 4 is column 1, row 1, so (350, -308); the seventh
            // kind stands alone in row 2 at y -420 and ends at -516, just above the next caption.
            RectTransform rect = Box("Impact " + Kinds[i], panel, new Vector2(290f, 96f), new Vector2(40f + (i % 3) * 310f, -196f - (i / 3) * 112f));
            Button button = TextButton(rect, "", UiPalette.DevBlue);
            // The button is made with an empty caption, and its Text is found again through the
            // child name Label, which has to match the name UiBuild.TextButton gives it.
            DemoTapticCallButton call = rect.SceneObject.AddComponent(new DemoTapticCallButton
            {
                _button = button,
                impactFeedbackType = Kinds[i],
                _label = rect.Transform.Find("Label")!.SceneObject.GetComponent<Text>(),
            });
        }

        Caption(panel, "Loops and custom pulse", new Vector2(40f, -540f));
        AddLoopButton(panel, new LoopImpactInfo(ImpactFeedback.Light, 0.2f), "Loop Light", new Vector2(40f, -606f));
        AddLoopButton(panel, new LoopImpactInfo(ImpactFeedback.Heavy, 0.5f), "Loop Heavy", new Vector2(350f, -606f));
        InputField amplitude = UiBuild.Field(Box("Amplitude", panel, new Vector2(140f, 96f), new Vector2(660f, -606f)), InputField.InputContentType.DecimalNumber, "128");
        InputField frequency = UiBuild.Field(Box("Frequency", panel, new Vector2(140f, 96f), new Vector2(810f, -606f)), InputField.InputContentType.DecimalNumber, "40");
        // As wide as the two fields above it with the gap between them: 140 + 10 + 140 = 290.
        RectTransform pulseRect = Box("Pulse", panel, new Vector2(290f, 96f), new Vector2(660f, -718f));
        DemoTapticCustomVibration pulse = pulseRect.SceneObject.AddComponent<DemoTapticCustomVibration>();
        pulse._button = TextButton(pulseRect, "Custom pulse", UiPalette.DevBlue);
        pulse._amplitude = amplitude;
        pulse._frequency = frequency;

        Caption(panel, "Pattern", new Vector2(40f, -840f));
        RectTransform line = Box("TimeLine", panel, new Vector2(880f, 150f), new Vector2(60f, -910f));
        UiBuild.Image(line, StartupScreens.PanelSprite, UiPalette.Line);
        RectTransform markers = UiBuild.Stretch("Markers", line);
        TapticCreateUiController editor = panel.SceneObject.AddComponent<TapticCreateUiController>();
        // The same object that Register stored under SequencePath goes in, with no copy made here,
        // so a change the editor makes to it would outlast the popup.
        editor._tapticInfo = sequence;
        editor._elementsRoot = markers;
        for (int i = 0; i < Kinds.Length; i++)
        {
            // The entries differ only in ImpactType; they share the one marker template, which is
            // built with an empty label.
            editor._createInfos.Add(new CreateImpactInfo { ImpactType = Kinds[i], ElementTemplate = marker });
        }

        // The kind selector: the marketing menu's drop-down widget with its apply button.
        RectTransform selectorRect = Box("KindSelector", panel, new Vector2(600f, 96f), new Vector2(40f, -1090f));
        editor._typeSelector = KindSelector(selectorRect);
        RectTransform timeRect = Box("Length", panel, new Vector2(290f, 96f), new Vector2(660f, -1090f));
        editor._timeInput = UiBuild.Field(timeRect, InputField.InputContentType.DecimalNumber);
        RectTransform valid = UiBuild.At("Valid", timeRect, UiAnchor.Right, new Vector2(44f, 44f), new Vector2(-36f, 0f));
        UiBuild.Image(valid, Engine.UI.ProceduralSprites.Circle(44), UiPalette.Green);
        SwitchableUiGoElement validSwitch = timeRect.SceneObject.AddComponent<SwitchableUiGoElement>();
        // Only the green dot is in the switched list; the input field it sits on is not.
        validSwitch.sceneObjectsSwitcher.enabledSceneObjects = [valid.SceneObject];
        editor._validTimeSwitch = validSwitch;
        Text seconds = UiBuild.Text(Box("Seconds", panel, new Vector2(290f, 40f), new Vector2(660f, -1190f)), "length, seconds", 26f, new Color(0.7f, 0.72f, 0.8f));
        seconds.Alignment = TextAnchor.MiddleLeft;

        editor._playButton = TextButton(Box("Play", panel, new Vector2(440f, 110f), new Vector2(40f, -1250f)), "Play pattern", UiPalette.Green);
        editor._shareButton = TextButton(Box("Share", panel, new Vector2(440f, 110f), new Vector2(520f, -1250f)), "Share", UiPalette.DevBlue);

        RectTransform close = UiBuild.At("Close", panel, UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 90f));
        popup.closeButtons = [UiBuild.TextButton(close, UiPalette.Accent, "Close", 50f, UiPalette.CoolInk, out _)];
        UiBuild.PopIn(popup, panel, startScale: 0.9f, duration: 0.2f);
        return root;
    }

    private static void AddLoopButton(RectTransform panel, LoopImpactInfo info, string text, Vector2 topLeft)
    {
        RectTransform rect = Box(text, panel, new Vector2(290f, 96f), topLeft);
        Button button = TextButton(rect, text, UiPalette.DevBlue);
        DemoTapticLoopButton loop = rect.SceneObject.AddComponent<DemoTapticLoopButton>();
        loop._button = button;
        loop._loopImpact = info;
        // Takes the image that TextButton put on the same object, so this has to come after that
        // call.
        loop._loopingSwitch = UiBuild.ColourSwitch(rect.SceneObject.GetComponent<Image>()!, UiPalette.Green, UiPalette.DevBlue);
    }

    /// <summary>
    /// Splits the given box by fractions: the drop-down takes 0 to 0.62 and the button 0.66 to 1,
    /// which in a 600 wide box is 372 and 204 with 24 between.
    /// </summary>
    private static EnumUiElement KindSelector(RectTransform rect)
    {
        EnumUiElement selector = rect.SceneObject.AddComponent<EnumUiElement>();
        RectTransform boxRect = UiBuild.Rect("Dropdown", rect, Vector2.Zero, new Vector2(0.62f, 1f));
        Dropdown dropdown = UiBuild.Dropdown(boxRect, UiPalette.Field, UiPalette.CoolInk, 34f, captionBestFit: false);
        selector._dropdown = dropdown;
        RectTransform add = UiBuild.Rect("Add", rect, new Vector2(0.66f, 0f), Vector2.One);
        selector._applyButton = TextButton(add, "Add marker", UiPalette.Accent);
        return selector;
    }

    /// <summary>A marker: a bar on the time line with its kind's name, a remove button and a selection outline.</summary>
    private static SceneObject BuildMarker()
    {
        // Has no parent, being a template. The anchors tie it to the left edge and full height of
        // whatever it is placed in, so only the width of 64 is fixed and a horizontal shift is
        // enough to move it along the line.
        RectTransform rect = UiBuild.Rect("Marker", null, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(64f, 0f));
        // The negative inset makes the outline 5 larger on each side, 74 wide against 64. It is
        // added before the bar so that the bar covers its middle and a rim shows.
        RectTransform outline = UiBuild.Inset("Selected", rect, new Vector2(-5f, -5f));
        UiBuild.Image(outline, StartupScreens.PanelSprite, UiPalette.Accent);
        UiBuild.Image(UiBuild.Stretch("Bar", rect), StartupScreens.PanelSprite, UiPalette.DevBlue, raycast: true);
        RectTransform labelRect = UiBuild.Rect("Label", rect, new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        Text label = UiBuild.Text(labelRect, "", 17f, Color.White, FontStyles.Bold);
        // A kind's name can be wider than the 64 of the marker, so it may run over the edges
        // instead of wrapping.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        RectTransform remove = UiBuild.At("Remove", rect, UiAnchor.Top, new Vector2(48f, 48f), new Vector2(0f, -30f));
        UiBuild.Image(remove, Engine.UI.ProceduralSprites.Circle(48), UiPalette.DevClose, raycast: true);
        UiBuild.Text(UiBuild.Stretch("X", remove), "x", 30f, Color.White, FontStyles.Bold);

        SingleTapticCreateUiElement marker = rect.SceneObject.AddComponent<SingleTapticCreateUiElement>();
        marker._rectTransform = rect;
        marker._label = label;
        marker._removeButton = remove.SceneObject.AddComponent<Button>();
        SwitchableUiGoElement selected = rect.SceneObject.AddComponent<SwitchableUiGoElement>();
        selected.sceneObjectsSwitcher.enabledSceneObjects = [outline.SceneObject];
        marker._selectedSwitch = selected;
        // The listener sits on the bar because the bar has the raycast image, and it holds the
        // marker component of the root. The bar is found by the name it was built with, so the two
        // strings must stay equal.
        TapticCreateElementListener listener = rect.Transform.Find("Bar")!.SceneObject.AddComponent<TapticCreateElementListener>();
        listener._element = marker;
        return rect.SceneObject;
    }
}
