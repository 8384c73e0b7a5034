/// <summary>A show record that carries the characteristics service.</summary>
public interface IPlayerCharacteristicsScreenShowInfo
{
    IPlayerCharacteristicsManager? PlayerCharacteristicsManager { get; set; }
}
