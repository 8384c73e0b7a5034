/// <summary>Chooses the do-nothing game-specific statistics.</summary>
[Serializable]
public class DummyStatisticsConfigImpl : StatisticsConfigImpl
{
    public override ISpecificStatisticsManager SpecificStatistics => DummySpecificStatisticsManager.Instance;
}
