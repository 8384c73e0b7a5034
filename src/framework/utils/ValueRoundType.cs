/// <summary>How a value is rounded to a whole number.</summary>
public enum ValueRoundType
{
    Round = 0,
    RoundUp = 1,
    RoundDown = 2,
    None = 3,
}
