using Engine.Core;
using Halvern.Save;

/// <summary>
/// One reward per calendar day of the device clock, from an ordered list; a missed day loses nothing, and after
/// the last reward nothing more is offered. Created on first access; without a configuration it offers nothing.
/// </summary>
public class DailyRewardManager : Singleton<DailyRewardManager>
{
    private DailyRewardGameDataSO? _gameData;

    public DailyRewardGameDataSO? GameData => _gameData;

    public bool IsActive => _gameData != null;

    /// <summary>Whether a reward is on offer today.</summary>
    public bool IsRewardDue => _gameData != null && !IsReceivedRewardToday() && HasRewardLeft;

    private bool HasRewardLeft => _gameData != null && NextIndex < _gameData.Rewards.Count;

    /// <summary>The position of the next reward; one set below the first (by hand, by a damaged file) is the first.</summary>
    private static int NextIndex => Math.Max(0, DailyRewardPlayerData.NextToReceiveIndex);

    public override void Initialize()
    {
        base.Initialize();
        HalvernSave.Instance.DummyCall();
        _gameData = GameManager.Instance.GetConfig<DailyRewardGameDataSO>(GameManager.EmptyKey);
        _gameData?.Initialize();
    }

    /// <summary>Shows the popup with the next reward when one is left and (when asked) none was received today.</summary>
    public void StartDailyReward(bool checkIsReceivedToday)
    {
        if (_gameData == null || (checkIsReceivedToday && IsReceivedRewardToday()) || !HasRewardLeft)
        {
            return;
        }
        ScreensManager.Instance.ShowPopup<BaseDailyRewardScreen>(new DailyRewardScreenInfo
        {
            ShouldShowWithAnimation = true,
            dailyRewardsStack = _gameData.GetCurrentRewardsStack(NextIndex),
        });
    }

    /// <summary>
    /// Whether today's reward was received: the last claim fell on today's calendar date, year included. A player
    /// who never claimed has not; a claim stamped after now (the clock was set forward, then back) counts as a
    /// claim made now: turning the clock back earns nothing today, and one wrong clock does not block the rewards
    /// until the calendar passes the claim.
    /// </summary>
    public bool IsReceivedRewardToday()
    {
        DateTime last = DeviceClock.NotAfterNow(ref DailyRewardPlayerData.LastReceiveDateTime, "The last daily reward");
        return last != DateTime.MinValue && last.Date >= DeviceClock.Now.Date;
    }

    /// <summary>Pays the current reward, stamps the claim and moves to the next position.</summary>
    public virtual void RewardClaimed()
    {
        if (_gameData == null || !HasRewardLeft)
        {
            return;
        }
        int index = NextIndex;
        _gameData.Rewards[index].Collect();
        DailyRewardPlayerData.LastReceiveDateTime = DeviceClock.Now;
        DailyRewardPlayerData.NextToReceiveIndex = index + 1;
    }
}
