using Engine.Core;

/// <summary>The shop's mannequin: a figure dressed by the same skin controller as the player's fighter.</summary>
public class PlayerCharacterVisual : Component, IFullInititable
{
    [Serialized]
    internal CharacterComboSkinController? _comboSkinController;

    [Serialized]
    internal PlayerCharacterVisualAnimatorController? _animatorController;

    public CharacterComboSkinController? ComboSkinController => _comboSkinController;

    public void Initialize() => _comboSkinController?.Initialize();

    public void Dispose() => _comboSkinController?.Dispose();
}
