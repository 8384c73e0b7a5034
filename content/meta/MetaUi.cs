using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;

namespace Content.Meta;

/// <summary>The common pieces of the meta-game screens: panels, titles, buttons, bars, in the look of the settings popup.</summary>
internal static class MetaUi
{
    public static readonly Color Panel = new(0.10f, 0.10f, 0.18f, 0.96f);
    public static readonly Color Row = new(0.16f, 0.16f, 0.27f, 1f);
    public static readonly Color Accent = new(1f, 0.72f, 0.26f);
    public static readonly Color Green = new(0.26f, 0.74f, 0.44f);
    public static readonly Color Grey = new(0.36f, 0.36f, 0.44f);
    public static readonly Color Blue = new(0.30f, 0.52f, 0.90f);
    public static readonly Color Dark = new(0.12f, 0.10f, 0.16f);
    public static readonly Color Track = new(0.06f, 0.06f, 0.10f, 1f);

    private static Sprite? _circle;

    public static Sprite Rounded => UI.StartupScreens.PanelSprite;

    public static Sprite Circle => _circle ?? Once.Publish(ref _circle, ProceduralSprites.Circle(256, "MetaCircle"));

    /// <summary>A dimmed backdrop and a centred panel of the size; returns the panel.</summary>
    public static RectTransform PopupPanel(SceneObject root, Vector2 size, bool dim = true)
    {
        if (dim)
        {
            UI.UiBuild.Image(UI.UiBuild.Stretch("Dim", root.Transform), null, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        }
        RectTransform panel = UI.UiBuild.At("Panel", root.Transform, new Vector2(0.5f, 0.5f), size);
        UI.UiBuild.Image(panel, Rounded, Panel, raycast: true);
        return panel;
    }

    /// <summary>The pop-in show animation of a popup's panel.</summary>
    public static void PopIn(ScreenBase screen, RectTransform panel)
    {
        DynamicUiElement pop = UI.UiBuild.Element(panel.SceneObject, UI.UiBuild.Fade(panel.SceneObject, 0.2f),
            new ScaleUiTweenSettings { StartValue = 0.85f, EndValue = 1f, Duration = 0.25f, Ease = Ease.OutBack, HideEase = Ease.InQuad, HideDuration = 0.15f });
        screen._showHideAnimation._showAnimation = UI.UiBuild.Sequence(screen.SceneObject, (pop, TweenSequenceType.Parallel, 0f));
    }

    public static TextUniversal Title(RectTransform parent, string term, float y = -80f, float size = 68f)
    {
        RectTransform title = UI.UiBuild.At("Title", parent, new Vector2(0.5f, 1f), new Vector2(parent.SizeDelta.X - 80f, 110f), new Vector2(0f, y));
        return UI.UiBuild.Universal(UI.UiBuild.Text(title, "", size, Accent, FontStyles.Bold), term);
    }

    /// <summary>A rounded button with a translated label.</summary>
    public static Button Button(string name, RectTransform parent, Vector2 anchor, Vector2 size, Vector2 offset, string term, Color color, float fontSize = 46f)
    {
        RectTransform rect = UI.UiBuild.At(name, parent, anchor, size, offset);
        UI.UiBuild.Image(rect, Rounded, color, raycast: true);
        Text text = UI.UiBuild.Text(UI.UiBuild.Stretch("Label", rect), "", fontSize, Dark, FontStyles.Bold);
        UI.UiBuild.Universal(text, term);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A horizontal bar: the track and its fill image (returned).</summary>
    public static Image Bar(string name, RectTransform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color fill)
    {
        RectTransform track = UI.UiBuild.At(name, parent, anchor, size, offset);
        UI.UiBuild.Image(track, Rounded, Track);
        RectTransform inner = UI.UiBuild.Rect("Fill", track, Vector2.Zero, Vector2.One, new Vector2(-12f, -12f));
        Image image = UI.UiBuild.Image(inner, null, fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>A switch that shows its object when on.</summary>
    public static SwitchableUiGoElement Shown(SceneObject target, SceneObject owner)
    {
        SwitchableUiGoElement element = owner.AddComponent<SwitchableUiGoElement>();
        element.sceneObjectsSwitcher.enabledSceneObjects = [target];
        target.SetActive(false);
        return element;
    }

    public static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color, FontStyles style = FontStyles.Normal)
    {
        RectTransform rect = UI.UiBuild.At(name, parent, anchor, size, offset);
        Text text = UI.UiBuild.Text(rect, "", fontSize, color, style);
        // A line a little taller than its box still shows.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }
}
