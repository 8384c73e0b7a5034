/*
 * Offers building blocks for popup screens: a panel with an optional dimmed backdrop, titles,
 * buttons, bars, labels, a show switch and a pop-in animation. The methods put together UiBuild
 * primitives under the parent they are given and mostly return the part a caller goes on to use. A
 * popup is built from PopupPanel, whose result is then the parent for the controls and the target
 * of PopIn. The only state is the cached disc.
 */
using System.Numerics;
using Content.UI;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;

namespace Content.Meta;

/// <summary>The common pieces of the meta-game screens: panels, titles, buttons, bars, in the look of the settings popup.</summary>
internal static class MetaUi
{

    /// <summary>
    /// Empty until Circle is first read. MetaPictures has a separate field for its own disc, so
    /// setting one does not fill the other.
    /// </summary>
    private static Sprite? _circle;

    public static Sprite Rounded => UI.StartupScreens.PanelSprite;

    public static Sprite Circle => _circle ?? Once.Publish(ref _circle, ProceduralSprites.Circle(256, "MetaCircle"));

    /// <summary>A dimmed backdrop and a centred panel of the size; returns the panel.</summary>
    public static RectTransform PopupPanel(SceneObject root, Vector2 size, bool dim = true)
    {
        // The backdrop has to be made before the panel, since later siblings are drawn on top. It
        // takes raycasts, so pointer hits outside the panel land on it and not on what lies
        // behind.
        if (dim)
        {
            UI.UiBuild.Image(UI.UiBuild.Stretch("Dim", root.Transform), null, UiPalette.Dim, raycast: true);
        }
        RectTransform panel = UI.UiBuild.At("Panel", root.Transform, new Vector2(0.5f, 0.5f), size);
        UI.UiBuild.Image(panel, Rounded, UiPalette.Panel, raycast: true);
        return panel;
    }

    /// <summary>The pop-in show animation of a popup's panel.</summary>
    public static void PopIn(ScreenBase screen, RectTransform panel)
    {
        // The fade lasts 0.2 s while the scale goes from 0.85 to 1 in 0.25 s; OutBack carries it
        // slightly past 1 before it settles.
        DynamicUiElement pop = UI.UiBuild.Element(panel.SceneObject, UI.UiBuild.Fade(panel.SceneObject, 0.2f),
            new ScaleUiTweenSettings { StartValue = 0.85f, EndValue = 1f, Duration = 0.25f, Ease = Ease.OutBack, HideEase = Ease.InQuad, HideDuration = 0.15f });
        // Replaces whatever show animation the screen had, so a second call does not add to the
        // first.
        screen._showHideAnimation._showAnimation = UI.UiBuild.Sequence(screen.SceneObject, (pop, TweenSequenceType.Parallel, 0f));
    }

    public static TextUniversal Title(RectTransform parent, string term, float y = -80f, float size = 68f)
    {
        // The width comes from the parent's SizeDelta, so the parent needs a fixed size: a
        // 900-wide panel gives 820. Under a stretched parent SizeDelta is only the difference from
        // the anchors, not the width.
        RectTransform title = UI.UiBuild.At("Title", parent, new Vector2(0.5f, 1f), new Vector2(parent.SizeDelta.X - 80f, 110f), new Vector2(0f, y));
        return UI.UiBuild.Universal(UI.UiBuild.Text(title, "", size, UiPalette.Accent, FontStyles.Bold), term);
    }

    /// <summary>A rounded button with a translated label.</summary>
    public static Button Button(string name, RectTransform parent, Vector2 anchor, Vector2 size, Vector2 offset, string term, Color color, float fontSize = 46f)
    {
        RectTransform rect = UI.UiBuild.At(name, parent, anchor, size, offset);
        UI.UiBuild.Image(rect, Rounded, color, raycast: true);
        Text text = UI.UiBuild.Text(UI.UiBuild.Stretch("Label", rect), "", fontSize, UiPalette.Ink, FontStyles.Bold);
        UI.UiBuild.Universal(text, term);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A horizontal bar: the track and its fill image (returned).</summary>
    public static Image Bar(string name, RectTransform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color fill)
    {
        RectTransform track = UI.UiBuild.At(name, parent, anchor, size, offset);
        UI.UiBuild.Image(track, Rounded, UiPalette.Track);
        // Stretched to the track and 12 smaller each way, which leaves a margin of 6 on every
        // side: a 360 by 40 track holds a 348 by 28 fill.
        RectTransform inner = UI.UiBuild.Rect("Fill", track, Vector2.Zero, Vector2.One, new Vector2(-12f, -12f));
        Image image = UI.UiBuild.Image(inner, null, fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        // The caller gets the fill, not the track, and moves the bar through FillAmount from 0 to
        // 1. Hiding this image leaves the track visible.
        return image;
    }

    /// <summary>A switch that shows its object when on.</summary>
    public static SwitchableUiGoElement Shown(SceneObject target, SceneObject owner)
    {
        // The switch lives on the owner, so with a separate owner it stays active while the target
        // is hidden. The target starts hidden, matching the off state.
        SwitchableUiGoElement element = owner.AddComponent<SwitchableUiGoElement>();
        element.sceneObjectsSwitcher.enabledSceneObjects = [target];
        target.SetActive(false);
        return element;
    }

    /// <summary>
    /// The text starts empty, and the caller sets it through the returned component.
    /// </summary>
    public static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color, FontStyles style = FontStyles.Normal)
    {
        RectTransform rect = UI.UiBuild.At(name, parent, anchor, size, offset);
        Text text = UI.UiBuild.Text(rect, "", fontSize, color, style);
        // A line a little taller than its box still shows.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }
}
