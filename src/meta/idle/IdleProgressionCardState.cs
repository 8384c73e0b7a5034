/// <summary>The state of an idle upgrade card.</summary>
public enum IdleProgressionCardState
{
    None = 0,
    Unlocked = 1,
    Locked = 2,
    LockedMax = 3,
    ADS = 4,
    LockedWithoutAdSpending = 5,
}
