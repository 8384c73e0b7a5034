using Engine.UI;

/// <summary>A remembered colour of a UI image.</summary>
[Serializable]
public class ImageColorResetableElement : ColorResetableElement
{
    public Image? _image;

    public override void Reset()
    {
        if (_image != null && _image.IsAlive)
        {
            _image.Color = _color;
        }
    }
}
