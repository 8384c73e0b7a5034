/// <summary>One band of the timing meter: ratios up to <see cref="MaxRatio"/> (from the previous band's) give this result.</summary>
[Serializable]
public class SuccessfulActionInfo
{
    public SuccessfulActionType ActionType;
    public float MaxRatio;
    public float ResultValue;

    public SuccessfulActionInfo()
    {
    }

    public SuccessfulActionInfo(SuccessfulActionType actionType, float maxRatio, float resultValue)
    {
        ActionType = actionType;
        MaxRatio = maxRatio;
        ResultValue = resultValue;
    }
}
