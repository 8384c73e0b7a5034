using Engine.Assets;
using Engine.Core;

/// <summary>Configuration of the statistics: which game-specific statistics service to use.</summary>
public class StatisticsConfig : DataAsset
{
    [Serialized]
    internal StatisticsConfigImpl? _impl = new DummyStatisticsConfigImpl();

    public StatisticsConfigImpl? Impl
    {
        get => _impl;
        set => _impl = value;
    }

    public ISpecificStatisticsManager? GetSpecificStatistics => _impl?.SpecificStatistics;
}
