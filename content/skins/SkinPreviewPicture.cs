using Engine.Core;
using Engine.Render;
using Engine.UI;
using Halvern.ResourcesFramework;

namespace Content.Skins;

/// <summary>
/// A figure shown on a screen in the skin put on it: for an outfit, the whole fighter drawn from the outfit's block
/// layout into an image (each layout drawn once, then kept). The progress-skin popup's preview.
/// </summary>
public class SkinPreviewPicture : CharacterSkinControllerBase
{
    [Serialized] internal Image? _image;

    private readonly Dictionary<DestructibleObstacleInfoStorage, Sprite> _drawn = new();

    /// <summary>The image the figure is drawn into.</summary>
    public Image? Image => _image;

    /// <summary>The layout the figure shows, or null when it wears nothing.</summary>
    public DestructibleObstacleInfoStorage? Shown { get; private set; }

    public override void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
        base.SetSkin(skinInfo, shouldDisableOther);
        if (skinInfo is not BlockSkinInfo { VoxelCharacterInfoStorage: { } layout } || _image == null)
        {
            return;
        }
        if (!_drawn.TryGetValue(layout, out Sprite? picture))
        {
            picture = SkinPictures.Draw(layout, "Preview" + _drawn.Count).Picture;
            _drawn.Add(layout, picture);
        }
        _image.Sprite = picture;
        _image.Enabled = true;
        Shown = layout;
    }

    public override void ClearSkin()
    {
        base.ClearSkin();
        Shown = null;
        if (_image != null)
        {
            _image.Enabled = false;
        }
    }
}
