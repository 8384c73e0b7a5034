/*
 * Assembles the marketing service in code: widget templates listed by feature type in a container,
 * and a manager template that receives this container. Register builds the widgets at once but
 * passes BuildManager on as a builder, to run when the template is needed; the developer command
 * then reads the manager's instance. The widget builders share Row and ApplyButton, so the label,
 * the control region and their proportions are set in one place.
 */
using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Render.Text;
using Engine.UI;
using Marketing;

namespace Content.Marketing;

/// <summary>
/// The marketing menu: the service template (a floating "M" button on a canvas above every screen, the command
/// panel with a scrolling list, the game's builder) and one widget template per kind of command. Reached from the
/// developer panel only, never in the player's way.
/// </summary>
public static class MarketingContent
{
    /// <summary>
    /// Made from the singleton's own resources path and the type name, so the registered path
    /// follows a change to either. Register also uses it to tell whether it has already run.
    /// </summary>
    public const string TemplatePath = SingletonComponent<MarketingManager>.ResourcesPath + nameof(MarketingManager);
    public const string DeveloperCommandLabel = "Marketing menu";

    /// <summary>
    /// The toggle's box depends on this height: Row cuts 14 off the control at top and bottom, and
    /// 104 - 28 = 76 is the width ToggleWidget gives the box to make it square.
    /// </summary>
    private const float RowHeight = 104f;

    /// <summary>
    /// Fills the container before the manager template is registered, since the manager finds its
    /// widgets through it. Does nothing when the template path already resolves.
    /// </summary>
    public static void Register()
    {
        if (Resources.FindByPath(TemplatePath) != null)
        {
            return;
        }
        var container = new UiElementsContainer { Name = nameof(UiElementsContainer) };
        AddWidget(container, FeatureType.Toggle, () => ToggleWidget());
        // The four field types use one layout and differ in the characters the input accepts;
        // float and double share the decimal kind. Each still gets a template of its own.
        AddWidget(container, FeatureType.IntField, () => FieldWidget(InputField.InputContentType.IntegerNumber));
        AddWidget(container, FeatureType.FloatField, () => FieldWidget(InputField.InputContentType.DecimalNumber));
        AddWidget(container, FeatureType.DoubleField, () => FieldWidget(InputField.InputContentType.DecimalNumber));
        AddWidget(container, FeatureType.StringField, () => FieldWidget(InputField.InputContentType.Standard));
        AddWidget(container, FeatureType.Enum, EnumWidget);
        AddWidget(container, FeatureType.Button, ButtonWidget);
        Resources.Register("Configs/Marketing/" + container.Name, container);
        // The lambda captures the container, so a manager built from this template refers to the
        // same object that is registered as a configuration.
        Resources.RegisterTemplate(TemplatePath, () => BuildManager(container));
        // Creating the service shows its floating button.
        DeveloperCommands.Register(DeveloperCommandLabel, static () => MarketingManager.Instance.DummyCall());
    }

    /// <summary>
    /// Builds the widget's template immediately and files its component under the feature type. The
    /// component is fetched as UiElementBase, so the builder must put a class derived from it on
    /// the object it returns.
    /// </summary>
    private static void AddWidget(UiElementsContainer container, FeatureType type, Func<SceneObject> build)
    {
        UiElementBase widget = Resources.BuildTemplate(build).GetComponent<UiElementBase>()!;
        container._elementInfos.Add(new UiElementInfo { Type = type, UiElement = widget });
    }

    /// <summary>
    /// Builds the manager with two separate canvases beneath it, one for the floating button and
    /// one for the panel, and hands each part to the manager through its fields.
    /// </summary>
    private static SceneObject BuildManager(UiElementsContainer container)
    {
        var root = new SceneObject(nameof(MarketingManager));
        MarketingManager manager = root.AddComponent<MarketingManager>();
        manager._uiElementsContainer = container;

        // The floating button, above every screen and popup.
        Canvas buttonCanvas = UiBuild.RootCanvas("MarketingButtonCanvas", 20000);
        buttonCanvas.Transform.SetParent(root.Transform, false);
        // The button has its own canvas, so it needs its own raycaster to receive clicks; the
        // panel's canvas gets another below.
        buttonCanvas.SceneObject.AddComponent<CanvasRaycaster>();
        RectTransform button = UiBuild.At("MarketingButton", buttonCanvas.Transform, UiAnchor.Left, new Vector2(120f, 120f), new Vector2(90f, 0f));
        UiBuild.Image(button, ProceduralSprites.Circle(96), UiPalette.Accent, raycast: true);
        UiBuild.Text(UiBuild.Stretch("Label", button), "M", 64f, UiPalette.CoolInk, FontStyles.Bold);
        MarketingMenuElement menu = button.SceneObject.AddComponent<MarketingMenuElement>();
        menu._canvas = buttonCanvas;
        // The group is on the button's object and not on the canvas, so it covers the button and
        // its label.
        menu._canvasGroup = button.SceneObject.AddComponent<CanvasGroup>();
        menu._rectTransform = button;
        menu._button = button.SceneObject.AddComponent<Button>();
        manager._marketingMenuElement = menu;

        // The command panel: a scrolling list of rows and a close button.
        Canvas panelCanvas = UiBuild.RootCanvas("MarketingPanelCanvas", 20001);
        // Sorted at 20001, one above the button's canvas, so the open panel covers the floating
        // button.
        panelCanvas.Transform.SetParent(root.Transform, false);
        panelCanvas.SceneObject.AddComponent<CanvasRaycaster>();
        RectTransform panel = UiBuild.Inset("Panel", panelCanvas.Transform, new Vector2(30f, 60f));
        UiBuild.Image(panel, StartupScreens.PanelSprite, UiPalette.Sheet.WithAlpha(0.95f), raycast: true);
        // Stretched along the top edge and 40 narrower than the panel. With its centre 65 below
        // the top and a height of 110 it spans 10 to 120, which is why the list starts at 130.
        RectTransform title = UiBuild.Rect("Title", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-40f, 110f), new Vector2(0f, -65f));
        UiBuild.Text(title, "Marketing", 58f, UiPalette.Accent, FontStyles.Bold).Alignment = TextAnchor.MiddleLeft;
        RectTransform close = UiBuild.At("Close", panel, Vector2.One, new Vector2(100f, 100f), new Vector2(-70f, -65f));
        UiBuild.Image(close, ProceduralSprites.Circle(96), UiPalette.DevClose, raycast: true);
        UiBuild.Text(UiBuild.Stretch("X", close), "X", 54f, Color.White, FontStyles.Bold);
        MarketingSettingsElement settings = panelCanvas.SceneObject.AddComponent<MarketingSettingsElement>();
        settings._canvas = panelCanvas;
        settings._closeButton = close.SceneObject.AddComponent<Button>();
        manager._marketingSettingsElement = settings;

        RectTransform view = UiBuild.Stretch("List", panel);
        view.OffsetMin = new Vector2(20f, 20f);
        view.OffsetMax = new Vector2(-20f, -130f);
        // An image without a sprite gives the whole list area something for the pointer to hit, so
        // a drag that starts between two rows still lands on the list.
        UiBuild.Image(view, null, UiPalette.Shield, raycast: true);
        view.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        RectTransform content = UiBuild.Rect("Content", view, new Vector2(0f, 1f), Vector2.One);
        // With the pivot at the top edge the content grows downwards as rows are added, and the
        // first row keeps its place.
        content.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.ChildControlWidth = true;
        // Keeps spare height from being shared out among the rows.
        column.ChildForceExpandHeight = false;
        // Takes the content's height from the column, which gives the scroll its range: three rows
        // need 3 * 104 + 2 * 12 = 336.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        // The rows' parent must be the object with the column layout, the same one that scrolls;
        // under another parent they would be neither stacked nor scrolled.
        manager._elementsRoot = content;

        manager._builder = root.AddComponent<LocalMarketingBuilder>();
        return root;
    }

    /// <summary>A row with its label on the left; returns the row and the region right of the label.</summary>
    private static (RectTransform Row, RectTransform Control) Row<T>(string name, out T widget) where T : UiElementBase, new()
    {
        // The new row has no parent, as it becomes a template. In a 960 wide row the label region
        // ends near 442 and the control region runs from about 461 to 941, so 480 wide.
        RectTransform row = UiBuild.Row(name, null, new Vector2(960f, RowHeight));
        UiBuild.Image(row, StartupScreens.PanelSprite, UiPalette.DevRow);
        RectTransform labelRect = UiBuild.Rect("Label", row, Vector2.Zero, new Vector2(0.46f, 1f));
        labelRect.OffsetMin = new Vector2(24f, 0f);
        Text label = UiBuild.Text(labelRect, "", 34f, Color.White);
        label.Alignment = TextAnchor.MiddleLeft;
        UiBuild.ShrinkToFit(label);
        // The widget component is added here so that its label is set in one place; the caller
        // gets it back through the out parameter and must fill the fields of its own type.
        widget = row.SceneObject.AddComponent<T>();
        widget._label = label;
        RectTransform control = UiBuild.Rect("Control", row, new Vector2(0.48f, 0f), new Vector2(0.98f, 1f));
        control.OffsetMin = new Vector2(0f, 14f);
        control.OffsetMax = new Vector2(0f, -14f);
        return (row, control);
    }

    /// <summary>
    /// Fills the control region from the given fraction to its right edge. In a 480 wide region
    /// 0.70 gives 144, leaving a gap after a field that ends at 0.66, while 0.34 gives about 317.
    /// </summary>
    private static Button ApplyButton(RectTransform control, string text, float from)
    {
        RectTransform apply = UiBuild.Rect("Apply", control, new Vector2(from, 0f), Vector2.One);
        return UiBuild.TextButton(apply, UiPalette.Accent, text, 32f, UiPalette.CoolInk, out _);
    }

    private static SceneObject ToggleWidget()
    {
        (RectTransform row, RectTransform control) = Row("ToggleWidget", out ToggleUiElement widget);
        RectTransform box = UiBuild.Rect("Box", control, new Vector2(1f, 0f), Vector2.One);
        // Both anchors are on the right edge, so the box reaches 76 to the left of it whatever the
        // row's width.
        box.OffsetMin = new Vector2(-76f, 0f);
        Image boxImage = UiBuild.Image(box, StartupScreens.PanelSprite, UiPalette.Field, raycast: true);
        RectTransform mark = UiBuild.Inset("Check", box, new Vector2(12f, 12f));
        Image markImage = UiBuild.Image(mark, ProceduralSprites.Circle(48), UiPalette.Green);
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        // The box is the part that reacts to the pointer, and the green circle is the part that
        // shows the value.
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = markImage;
        widget._toggle = toggle;
        return row.SceneObject;
    }

    private static SceneObject FieldWidget(InputField.InputContentType contentType)
    {
        (RectTransform row, RectTransform control) = Row("FieldWidget", out FieldUiElement widget);
        widget._text = UiBuild.Field(UiBuild.Rect("Field", control, Vector2.Zero, new Vector2(0.66f, 1f)), contentType);
        widget._applyButton = ApplyButton(control, "Apply", 0.70f);
        return row.SceneObject;
    }

    private static SceneObject EnumWidget()
    {
        (RectTransform row, RectTransform control) = Row("EnumWidget", out EnumUiElement widget);
        RectTransform boxRect = UiBuild.Rect("Dropdown", control, Vector2.Zero, new Vector2(0.66f, 1f));
        // The caption shrinks to fit, as the names of an enum can be of very different lengths.
        Dropdown dropdown = UiBuild.Dropdown(boxRect, UiPalette.Field, UiPalette.CoolInk, 32f, captionBestFit: true);
        widget._dropdown = dropdown;
        widget._applyButton = ApplyButton(control, "Apply", 0.70f);
        return row.SceneObject;
    }

    /// <summary>
    /// A command without a value: the label says what it does and the button takes the space a
    /// field would have had.
    /// </summary>
    private static SceneObject ButtonWidget()
    {
        (RectTransform row, RectTransform control) = Row("ButtonWidget", out ButtonUiElement widget);
        widget._applyButton = ApplyButton(control, "Run", 0.34f);
        return row.SceneObject;
    }
}
