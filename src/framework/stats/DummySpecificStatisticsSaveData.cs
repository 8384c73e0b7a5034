/// <summary>The save file of the do-nothing game-specific statistics.</summary>
public class DummySpecificStatisticsSaveData : SpecificStatisticsSaveData<DummyLevelSaveInfo>
{
}
