using Engine.Core;
using Engine.Render;
using Engine.UI;

/// <summary>Switches an image's colour, sprite and pointer hits, by the flags of <see cref="SwitchType"/>.</summary>
public class SwitchableUiImageElement : SwitchableUiElementBase
{
    [Flags]
    public enum SwitchType
    {
        None = 0,
        Color = 1,
        Sprite = 2,
        RaycastTarget = 4,
    }

    [Serialized]
    internal Image? _image;

    [Serialized]
    internal SwitchType _type;

    [Serialized]
    internal Color _enableColor = Color.White;

    [Serialized]
    internal Color _disableColor = Color.White;

    [Serialized]
    internal Sprite? _enableSprite;

    [Serialized]
    internal Sprite? _disableSprite;

    public SwitchType Type => _type;

    public Image? Image => _image;

    /// <summary>Replaces the sprite of the on state (used at the next switch).</summary>
    public void SetupEnabledSprite(Sprite? sprite) => _enableSprite = sprite;

    /// <summary>Replaces the sprite of the off state (used at the next switch).</summary>
    public void SetupDisabledSprite(Sprite? sprite) => _disableSprite = sprite;

    public void SetupCustomSprites(Sprite? enableSprite, Sprite? disableSprite)
    {
        _enableSprite = enableSprite;
        _disableSprite = disableSprite;
    }

    protected override void SetActivity(bool isActive)
    {
        if (_image == null)
        {
            return;
        }
        if ((_type & SwitchType.Color) != 0)
        {
            _image.Color = isActive ? _enableColor : _disableColor;
        }
        if ((_type & SwitchType.Sprite) != 0)
        {
            _image.Sprite = isActive ? _enableSprite : _disableSprite;
        }
        if ((_type & SwitchType.RaycastTarget) != 0)
        {
            _image.RaycastTarget = isActive;
        }
    }

    public override void OnValidate() => _image ??= GetComponent<Image>();
}
