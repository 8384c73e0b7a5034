using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;

namespace Content.UI;

/// <summary>Small builders for authored UI trees.</summary>
internal static class UiBuild
{
    /// <summary>A UI object under parent, anchored to the region (anchorMin, anchorMax) with a size and position.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A UI object filling its parent.</summary>
    public static RectTransform Stretch(string name, Transform? parent) => Rect(name, parent, Vector2.Zero, Vector2.One);

    /// <summary>A UI object filling its parent but for a margin of inset on each side (a negative one stands out of it).</summary>
    public static RectTransform Inset(string name, Transform? parent, Vector2 inset)
    {
        RectTransform rect = Stretch(name, parent);
        rect.OffsetMin = inset;
        // Subtracted from zero, so that a side without a margin stays at +0.
        rect.OffsetMax = Vector2.Zero - inset;
        return rect;
    }

    /// <summary>A UI object of a size, centred on a point of its parent (anchor in 0..1).</summary>
    public static RectTransform At(string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Rect(name, parent, anchor, anchor, size, offset);

    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false)
    {
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite != null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Text Text(RectTransform rect, string value, float size, Color color, FontStyles style = FontStyles.Normal)
    {
        Text text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text in a box of its own under parent, centred on a point of it; a line a little taller than its box still shows.</summary>
    public static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color, FontStyles style = FontStyles.Normal)
    {
        Text text = Text(At(name, parent, anchor, size, offset), "", fontSize, color, style);
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// A button on rect: the rounded panel in a colour (its target graphic) and a label stretched over it, bold
    /// unless told, in ink (dark by default), showing the term's text in the current language.
    /// </summary>
    public static Button Button(RectTransform rect, Color color, string term, float fontSize = 46f, Color? ink = null, FontStyles style = FontStyles.Bold)
    {
        Button button = Plate(rect, color);
        Universal(Text(Stretch("Label", rect), "", fontSize, ink ?? UiPalette.Ink, style), term);
        return button;
    }

    /// <summary>A button like <see cref="Button"/> whose label shows text as it stands (developer screens); the label's text is given back.</summary>
    public static Button TextButton(RectTransform rect, Color color, string text, float fontSize, Color ink, out Text label)
    {
        Button button = Plate(rect, color);
        label = Text(Stretch("Label", rect), text, fontSize, ink, FontStyles.Bold);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/> or <see cref="TextButton"/>, for a label that shrinks to fit or keeps clear of the ends.</summary>
    public static Text LabelOf(Button button) => button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;

    /// <summary>The rounded panel of a button in a colour and the button over it.</summary>
    private static Button Plate(RectTransform rect, Color color)
    {
        Image back = Image(rect, StartupScreens.PanelSprite, color, raycast: true);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>An input field filling rect: a light box and its dark text, inset from the sides; it starts with text.</summary>
    public static InputField Field(RectTransform rect, InputField.InputContentType type, string text = "")
    {
        Image(rect, StartupScreens.PanelSprite, UiPalette.Field, raycast: true);
        InputField field = rect.SceneObject.AddComponent<InputField>();
        field.ContentType = type;
        RectTransform textRect = Inset("Text", rect, new Vector2(16f, 0f));
        Text label = Text(textRect, "", 34f, UiPalette.CoolInk);
        label.Alignment = TextAnchor.MiddleLeft;
        field.TextComponent = label;
        if (text.Length > 0)
        {
            field.SetTextWithoutNotify(text);
        }
        return field;
    }

    /// <summary>A popup's body under its root: a dimmed backdrop that takes the touches (unless dim is 0) and a centred rounded panel; returns the panel.</summary>
    public static RectTransform PopupPanel(SceneObject root, Vector2 size, Color? color = null, float dim = 0.6f)
    {
        if (dim > 0f)
        {
            Image(Stretch("Dim", root.Transform), null, UiPalette.Dim.WithAlpha(dim), raycast: true);
        }
        RectTransform panel = At("Panel", root.Transform, UiAnchor.Centre, size);
        Image(panel, StartupScreens.PanelSprite, color ?? UiPalette.Panel, raycast: true);
        return panel;
    }

    /// <summary>
    /// A popup's title at the top of its panel, showing the term: bold, in the accent colour unless told, in a box
    /// (80 narrower than the panel and 110 high unless told) centred y below the panel's top; with shrink, a long one
    /// shrinks to fit its box.
    /// </summary>
    public static TextUniversal Title(RectTransform panel, string term, float y = -80f, float size = 68f, Vector2? box = null, Color? color = null, bool shrink = false)
    {
        RectTransform title = At("Title", panel, UiAnchor.Top, box ?? new Vector2(panel.SizeDelta.X - 80f, 110f), new Vector2(0f, y));
        Text text = Text(title, "", size, color ?? UiPalette.Accent, FontStyles.Bold);
        return Universal(shrink ? ShrinkToFit(text) : text, term);
    }

    /// <summary>Lets a text shrink to fit its box (a long translation), never growing past its own size; the text is given back.</summary>
    public static Text ShrinkToFit(Text text)
    {
        text.BestFit = true;
        text.MaxSize = (int)text.FontSize;
        return text;
    }

    /// <summary>The show animation of a popup: its panel fades in and grows from startScale with a little overshoot.</summary>
    public static void PopIn(ScreenBase screen, RectTransform panel, float startScale = 0.85f, float duration = 0.25f)
    {
        DynamicUiElement pop = Element(panel.SceneObject, Fade(panel.SceneObject, 0.2f),
            new ScaleUiTweenSettings { StartValue = startScale, EndValue = 1f, Duration = duration, Ease = Ease.OutBack, HideEase = Ease.InQuad, HideDuration = 0.15f });
        screen._showHideAnimation._showAnimation = Sequence(screen.SceneObject, (pop, TweenSequenceType.Parallel, 0f));
    }

    /// <summary>A horizontal bar: the rounded track (the palette's track colour unless told) and its fill image (returned), empty, inset by inset on each side.</summary>
    public static Image Bar(string name, RectTransform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color fill, Color? track = null, float inset = 6f)
    {
        RectTransform back = At(name, parent, anchor, size, offset);
        Image(back, StartupScreens.PanelSprite, track ?? UiPalette.Track);
        RectTransform inner = Inset("Fill", back, new Vector2(inset, inset));
        Image image = Image(inner, null, fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>A row of a column (<see cref="Column"/>) under parent: of a size, centred, its height the one the column gives it.</summary>
    public static RectTransform Row(string name, RectTransform? parent, Vector2 size)
    {
        RectTransform row = At(name, parent, UiAnchor.Centre, size);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = size.Y;
        return row;
    }

    /// <summary>A column on rect: its children stacked from the top, centred, spacing apart, each at its own height.</summary>
    public static VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        VerticalLayoutGroup column = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        return column;
    }

    /// <summary>A switch on the image's object that colours it on while switched on and off otherwise.</summary>
    public static SwitchableUiImageElement ColourSwitch(Image image, Color on, Color off) => image.SceneObject.AddComponent(new SwitchableUiImageElement
    {
        _image = image,
        _type = SwitchableUiImageElement.SwitchType.Color,
        _enableColor = on,
        _disableColor = off,
    });

    /// <summary>A switch on owner that shows target when on (target starts hidden).</summary>
    public static SwitchableUiGoElement Shown(SceneObject target, SceneObject owner)
    {
        SwitchableUiGoElement element = owner.AddComponent<SwitchableUiGoElement>();
        element.sceneObjectsSwitcher.enabledSceneObjects = [target];
        target.SetActive(false);
        return element;
    }

    /// <summary>A wrapper over the text that follows the language, showing the term (when given) once it wakes.</summary>
    public static TextUniversal Universal(Text text, string defaultTerm)
    {
        TextUniversal universal = text.SceneObject.AddComponent<TextUniversal>();
        universal._text = text;
        universal._defaultText = defaultTerm;
        return universal;
    }

    /// <summary>
    /// A drop-down on a light box filling rect: its caption on the left and, hidden below the box, the list template
    /// (a column of option rows, each a toggle with its label).
    /// </summary>
    public static Dropdown Dropdown(RectTransform rect, Color back, Color ink, float captionSize, bool captionBestFit)
    {
        Image(rect, StartupScreens.PanelSprite, back, raycast: true);
        Dropdown dropdown = rect.SceneObject.AddComponent<Dropdown>();
        RectTransform caption = Stretch("Caption", rect);
        caption.OffsetMin = new Vector2(16f, 0f);
        Text captionText = Text(caption, "", captionSize, ink);
        captionText.Alignment = TextAnchor.MiddleLeft;
        captionText.BestFit = captionBestFit;
        dropdown.CaptionText = captionText;

        RectTransform template = Rect("Template", rect, Vector2.Zero, new Vector2(1f, 0f));
        template.Pivot = new Vector2(0.5f, 1f);
        template.SizeDelta = Vector2.Zero;
        Image(template, StartupScreens.PanelSprite, back);
        VerticalLayoutGroup column = template.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        template.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        RectTransform item = At("Item", template, new Vector2(0.5f, 1f), new Vector2(300f, 64f));
        item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 64f;
        Image itemBack = Image(item, null, back, raycast: true);
        RectTransform itemLabel = Stretch("Label", item);
        itemLabel.OffsetMin = new Vector2(16f, 0f);
        Text itemText = Text(itemLabel, "", 30f, ink);
        itemText.Alignment = TextAnchor.MiddleLeft;
        item.SceneObject.AddComponent<Toggle>().TargetGraphic = itemBack;
        dropdown.Template = template;
        dropdown.ItemText = itemText;
        template.SceneObject.SetActive(false);
        return dropdown;
    }

    /// <summary>A screen root under parent: full size, with its own canvas and raycaster, and the screen component.</summary>
    public static T Screen<T>(Transform? parent, string? name = null) where T : ScreenBase, new()
    {
        RectTransform rect = Stretch(name ?? typeof(T).Name, parent);
        Canvas canvas = rect.SceneObject.AddComponent<Canvas>();
        CanvasRaycaster raycaster = rect.SceneObject.AddComponent<CanvasRaycaster>();
        T screen = rect.SceneObject.AddComponent<T>();
        screen.screenCanvas = canvas;
        screen.raycaster = raycaster;
        return screen;
    }

    /// <summary>A root canvas scaled from the portrait reference resolution.</summary>
    public static Canvas RootCanvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        ScaleWithScreen(obj);
        return canvas;
    }

    /// <summary>
    /// The scaler of every root canvas: the 1080 x 1920 portrait layout fitted inside the screen, so that a
    /// narrower screen (360 x 960) gets a taller canvas instead of a layout cut at its sides, and a wider one
    /// (1080 x 1200) a wider canvas instead of a layout squeezed into its height.
    /// </summary>
    public static CanvasScaler ScaleWithScreen(SceneObject canvas)
    {
        CanvasScaler scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.FitInside;
        return scaler;
    }

    /// <summary>Adds a tweened element to the object with the given records.</summary>
    public static DynamicUiElement Element(SceneObject obj, params UiTweenSettings[] records)
    {
        DynamicUiElement element = obj.AddComponent<DynamicUiElement>();
        element._animationsSettings.AddRange(records);
        return element;
    }

    /// <summary>A fade of the object's canvas group (added when missing) from 0 to 1.</summary>
    public static FadeUiTweenSettings Fade(SceneObject obj, float duration, float delay = 0f)
    {
        if (obj.GetComponent<CanvasGroup>() == null)
        {
            obj.AddComponent<CanvasGroup>();
        }
        return new FadeUiTweenSettings { Duration = duration, Delay = delay, Ease = Ease.OutQuad, HideEase = Ease.InQuad };
    }

    /// <summary>A sequence on owner of the elements in order, each with its sequence type.</summary>
    public static DynamicUiElementsSequence Sequence(SceneObject owner, params (DynamicUiElement Element, TweenSequenceType Type, float Delay)[] elements)
    {
        DynamicUiElementsSequence sequence = owner.AddComponent<DynamicUiElementsSequence>();
        foreach ((DynamicUiElement element, TweenSequenceType type, float delay) in elements)
        {
            sequence._sequenceInfo.ElementInfos.Add(new DynamicUiElementInfo { AnimationTween = element, SequenceType = type, Delay = delay });
        }
        return sequence;
    }
}
