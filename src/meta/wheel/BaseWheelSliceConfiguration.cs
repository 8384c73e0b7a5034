namespace MonetizationFramework.WheelOfFortune;

/// <summary>One slice of a wheel: whether it holds a big prize.</summary>
[Serializable]
public class BaseWheelSliceConfiguration
{
    public bool exceptionalReward;
}
