using Engine.Core;

/// <summary>Holds once at least the given number of battles were played.</summary>
[Serializable]
public class BattlesCountCondition : CommonConditionBase
{
    [Serialized]
    private int _minValue;

    public int MinValue
    {
        get => _minValue;
        set => _minValue = value;
    }

    public override IConditionController ConditionController => StatisticsManager.Instance;

    protected override bool IsSuccessImpl => CommonStatisticsManagerData.BattlesCount.Value >= _minValue;
}
