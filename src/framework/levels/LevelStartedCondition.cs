/// <summary>Holds while a level is started and not finished.</summary>
[Serializable]
public class LevelStartedCondition : CommonConditionBase
{
    public override IConditionController ConditionController => CommonLevelsManager.Instance;

    protected override bool IsSuccessImpl => CommonLevelsManager.Instance.IsLevelStarted.Value;
}
