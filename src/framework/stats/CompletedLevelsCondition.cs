using Engine.Core;

/// <summary>Holds once at least the given number of levels were completed (bonus levels not counted).</summary>
[Serializable]
public class CompletedLevelsCondition : CommonConditionBase
{
    [Serialized]
    private int _minValue;

    public int MinValue
    {
        get => _minValue;
        set => _minValue = value;
    }

    public override IConditionController ConditionController => StatisticsManager.Instance;

    protected override bool IsSuccessImpl => CommonStatisticsManagerData.CompletedLevelsCount.Value >= _minValue;
}
