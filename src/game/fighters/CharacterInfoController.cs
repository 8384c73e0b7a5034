using Engine.Core;

/// <summary>Hands the fighter to its health bar and sets it up and down with the fighter.</summary>
public class CharacterInfoController : Component
{
    [Serialized] internal CharacterBase? _character;
    [Serialized] internal CharacterInfoHealth? _characterInfoHealth;

    public CharacterInfoHealth? CharacterInfoHealth => _characterInfoHealth;

    public void Initialize()
    {
        if (_characterInfoHealth == null)
        {
            return;
        }
        _characterInfoHealth.Target = _character;
        _characterInfoHealth.Initialize();
    }

    public void Dispose() => _characterInfoHealth?.Dispose();
}
