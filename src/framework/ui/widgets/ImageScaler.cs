using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// A screen part that sizes its image's rectangle to the sprite's proportions, filling the width or the height of
/// <see cref="DefaultSize"/> (the rectangle's own size here). Refreshes when created with a sprite and whenever
/// the rectangle's size changes; without a sprite it leaves the rectangle alone.
/// </summary>
public class ImageScaler : Component, IScreenComponent, IRectSizeListener
{
    public enum ScaleType
    {
        Width = 0,
        Height = 1,
    }

    [Serialized]
    internal Image? _image;

    [Serialized]
    internal ScaleType _scaleType;

    [Serialized]
    internal RectTransform? _rectTransform;

    private bool _isRefreshing;

    /// <summary>The size the sprite is fitted to: the rectangle's width and height.</summary>
    public virtual Vector2 DefaultSize => _rectTransform?.Rect.Size ?? Vector2.Zero;

    public void Create()
    {
        if (_image?.Sprite != null)
        {
            Refresh();
        }
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void OnRectSizeChanged()
    {
        if (_image?.Sprite != null)
        {
            Refresh();
        }
    }

    /// <summary>The rectangle's size becomes the sprite's size times the fitting factor.</summary>
    public void Refresh()
    {
        Engine.Render.Sprite? sprite = _image?.Sprite;
        if (sprite == null || _rectTransform == null || _isRefreshing)
        {
            return;
        }
        Vector2 spriteSize = sprite.Size;
        Vector2 size = DefaultSize;
        float factor = _scaleType == ScaleType.Height ? size.Y / spriteSize.Y : size.X / spriteSize.X;
        if (!float.IsFinite(factor))
        {
            return;
        }
        // Setting the size calls back through the size listener; that nested refresh would compute the same size.
        _isRefreshing = true;
        try
        {
            _rectTransform.SizeDelta = spriteSize * factor;
        }
        finally
        {
            _isRefreshing = false;
        }
    }

    public void OnValidate()
    {
        _image ??= GetComponent<Image>();
        _rectTransform ??= Transform as RectTransform;
    }
}
