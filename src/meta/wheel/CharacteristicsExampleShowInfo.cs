namespace Monetization.Example;

/// <summary>The show record of the characteristics example: the service whose stats it shows.</summary>
public class CharacteristicsExampleShowInfo : ScreenBaseShowInfo, IPlayerCharacteristicsScreenShowInfo
{
    public IPlayerCharacteristicsManager? PlayerCharacteristicsManager { get; set; }
}
