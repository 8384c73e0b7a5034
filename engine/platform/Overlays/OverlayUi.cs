using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.UI;

namespace Engine.Platform;

/// <summary>Small builders for the platform overlays' UI elements (anchored rectangles, panels, labels, buttons).</summary>
internal static class OverlayUi
{
    public static readonly Color Scrim = new(0.04f, 0.04f, 0.07f, 0.96f);
    public static readonly Color PanelColor = new(0.13f, 0.14f, 0.18f, 0.97f);
    public static readonly Color ButtonColor = new(0.26f, 0.45f, 0.85f, 1f);
    public static readonly Color ButtonOffColor = new(0.35f, 0.35f, 0.38f, 1f);
    public static readonly Color CommandColor = new(0.42f, 0.30f, 0.62f, 1f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.97f, 1f);

    /// <summary>A rectangle anchored in its parent; offsets in pixels from the anchors.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by a margin.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(inset, inset), new Vector2(-inset, -inset));

    public static Image Panel(RectTransform rt, Color color)
    {
        Image image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(RectTransform rt, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = rt.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = TextColor;
        label.RichText = false;
        label.RaycastTarget = false;
        label.VerticalOverflow = VerticalWrapMode.Overflow; // a line a little taller than a tight row still shows
        return label;
    }

    /// <summary>A button with a coloured background and a centred label; returns the button and its label.</summary>
    public static (Button Button, Text Label) Button(RectTransform rt, string text, float size, Action onClick, Color? color = null)
    {
        Image background = Panel(rt, color ?? ButtonColor);
        Button button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
        Text label = Label(Rect("Label", rt.Transform, Vector2.Zero, Vector2.One, new Vector2(6, 0), new Vector2(-6, 0)), text, size);
        return (button, label);
    }

    /// <summary>Sets a label's text only when it changed (no layout work otherwise).</summary>
    public static void SetText(Text label, string text)
    {
        if (label.Value != text)
        {
            label.Value = text;
        }
    }
}
