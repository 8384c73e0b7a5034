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
