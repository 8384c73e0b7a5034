/// <summary>The state of an older idle card.</summary>
public enum IdleCardStates
{
    Unlocked = 0,
    Locked = 1,
    LockedMax = 2,
    ADS = 3,
}
