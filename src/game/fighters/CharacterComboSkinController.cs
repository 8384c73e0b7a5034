using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>
/// Dresses a fighter: a sets skin is a block layout of the voxel body with the face's place, rebuilt on the
/// figure; object skins (hair and the like) hang on skin points through the objects controller.
/// </summary>
public class CharacterComboSkinController : CharacterSkinControllerBase
{
    [Serialized]
    internal Transform? _face;

    [Serialized]
    internal DestructibleObstacle? _destructibleObstacle;

    [Serialized]
    internal CharacterObjectsSkinController? _objectsSkinController;

    /// <summary>Raised before a sets skin is put on the figure.</summary>
    public event Action? OnBeforeSetChangedEvent;

    public DestructibleObstacle? DestructibleObstacle => _destructibleObstacle;

    /// <summary>Whether a sets skin with a block layout was put on the figure since it was initialised.</summary>
    public bool HasBlockSkin { get; private set; }

    public CharacterObjectsSkinController? ObjectsSkinController => _objectsSkinController;

    public override void Initialize()
    {
        HasBlockSkin = false;
        _destructibleObstacle?.Initialize();
        base.Initialize();
        _objectsSkinController?.Initialize();
    }

    public override void Dispose()
    {
        base.Dispose();
        _objectsSkinController?.Dispose();
        _destructibleObstacle?.Dispose();
    }

    public override void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
        base.SetSkin(skinInfo, shouldDisableOther);
        switch (skinInfo)
        {
            case BlockSkinInfo blocks:
                OnBeforeSetChangedEvent?.Invoke();
                if (_face != null)
                {
                    _face.SceneObject.SetActive(blocks.HasFace);
                    _face.LocalPosition = blocks.FacePosition;
                }
                _destructibleObstacle?.ApplyStorageInfo(blocks.VoxelCharacterInfoStorage);
                HasBlockSkin |= blocks.VoxelCharacterInfoStorage != null;
                break;
            case ObjectSkinInfo:
                _objectsSkinController?.SetSkin(skinInfo, true);
                break;
        }
    }
}
