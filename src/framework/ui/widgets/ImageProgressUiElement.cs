/*
 * Writes progress to the image's fill amount as given, without clamping it here, and skips the
 * write while no image is set.
 */
using Engine.Core;
using Engine.UI;

/// <summary>Shows progress as an image's fill amount.</summary>
public class ImageProgressUiElement : ProgressUiElementBase
{
    [Serialized]
    internal Image? _progressImage;

    public override void ApplyProgress(float progress)
    {
        if (_progressImage != null)
        {
            _progressImage.FillAmount = progress;
        }
    }

    public override void OnValidate() => _progressImage ??= GetComponent<Image>();
}
