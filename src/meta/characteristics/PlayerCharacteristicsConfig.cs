using Engine.Assets;

/// <summary>The player's stats, one entity per type.</summary>
public class PlayerCharacteristicsConfig : DataAsset
{
    internal List<PlayerCharacteristicsConfigEntity> _entities = new();

    public IReadOnlyList<PlayerCharacteristicsConfigEntity> Entities => _entities;
}
