using Engine.Core;

/// <summary>A fighter puppet of the finisher's timeline, dressed like the fighter it stands for.</summary>
public class FatalityCharacter : Component
{
    [Serialized]
    internal CharacterComboSkinController? _comboSkinController;

    public CharacterComboSkinController? ComboSkinController => _comboSkinController;

    private bool _isDressed;

    /// <summary>
    /// Dresses the puppet in the skins in use: on the first call its skin controller starts, and from then on it
    /// follows the worn skins by itself.
    /// </summary>
    public virtual void Refresh()
    {
        if (_isDressed || _comboSkinController == null)
        {
            return;
        }
        _isDressed = true;
        _comboSkinController.Initialize();
    }
}
