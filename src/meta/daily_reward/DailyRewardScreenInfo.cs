/// <summary>The show record of the daily reward popup.</summary>
public class DailyRewardScreenInfo : ScreenBaseShowInfo
{
    public DailyRewardsStack dailyRewardsStack;
}
