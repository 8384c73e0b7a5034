using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>Keeps a rectangle as wide as its text: every text change sets its width to the text's preferred width.</summary>
public class AutoSizeText : Component
{
    [Serialized]
    internal RectTransform? _resizeRect;

    [Serialized]
    internal TextUniversal? _text;

    private Action? _resize;

    protected override void Awake()
    {
        if (_text != null)
        {
            _text.OnTextReset += _resize ??= Resize;
        }
    }

    protected override void OnDestroy()
    {
        if (_text != null && _resize != null)
        {
            _text.OnTextReset -= _resize;
        }
    }

    private void Resize()
    {
        if (_resizeRect != null && _text != null)
        {
            _resizeRect.SizeDelta = new Vector2(_text.Width, _resizeRect.SizeDelta.Y);
        }
    }
}
