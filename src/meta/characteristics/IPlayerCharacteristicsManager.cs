/// <summary>What the stat bars see of the characteristics service.</summary>
public interface IPlayerCharacteristicsManager
{
    event Action<CurrentPlayerCharacteristicsInfo>? OnStatChangedEvent;

    IReadOnlyDictionary<PlayerCharacteristicsType, CurrentPlayerCharacteristicsInfo> PlayerCharacteristics { get; }
}
