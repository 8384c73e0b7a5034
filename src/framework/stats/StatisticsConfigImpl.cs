/// <summary>Chooses the game-specific statistics service.</summary>
[Serializable]
public abstract class StatisticsConfigImpl
{
    public abstract ISpecificStatisticsManager SpecificStatistics { get; }
}
