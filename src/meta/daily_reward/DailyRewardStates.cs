/// <summary>The state of one day cell.</summary>
public enum DailyRewardStates
{
    Received = 0,
    CurrentReceive = 1,
    NotReceived = 2,
}
