using Engine.Core;

/// <summary>Hands the fighter to its health bar and sets it up and down with the fighter.</summary>
public class CharacterInfoController : Component
{
    [Serialized, Required] internal CharacterBase _character = null!;
    [Serialized, Required] internal CharacterInfoHealth _characterInfoHealth = null!;

    public CharacterInfoHealth CharacterInfoHealth => _characterInfoHealth;

    public void Initialize()
    {
        _characterInfoHealth.Target = _character;
        _characterInfoHealth.Initialize();
    }

    public void Dispose() => _characterInfoHealth.Dispose();
}
