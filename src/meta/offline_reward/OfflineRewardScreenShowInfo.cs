/// <summary>The show record of the offline reward popup.</summary>
public class OfflineRewardScreenShowInfo : ScreenBaseShowInfo
{
    public OfflineRewardConfig? Config;
    public double RewardValue;
    public int MinutesOffline;
    public OfflineRewardPopup? Popup;
}
