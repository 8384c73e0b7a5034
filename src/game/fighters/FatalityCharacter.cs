using Engine.Core;

/// <summary>A fighter puppet of the finisher's timeline, dressed like the fighter it stands for.</summary>
public class FatalityCharacter : Component
{
    [Serialized]
    internal CharacterComboSkinController? _comboSkinController;

    public CharacterComboSkinController? ComboSkinController => _comboSkinController;

    public virtual void Refresh()
    {
    }
}
