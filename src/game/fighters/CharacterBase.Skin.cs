using Engine.Core;

public partial class CharacterBase
{
    /// <summary>What dresses the fighter: its sets skin on the voxel body, object skins on skin points.</summary>
    [Serialized]
    internal CharacterComboSkinController? _comboSkinController;

    public CharacterComboSkinController? ComboSkinController => _comboSkinController;
}
