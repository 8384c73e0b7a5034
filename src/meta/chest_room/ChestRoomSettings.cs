using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Halvern.ResourcesFramework;

/// <summary>The chest room: its rewards, its price in keys, the openings per attempt and the attempts that may hold the best reward.</summary>
public class ChestRoomSettings : DataAsset
{
    public List<RewardSO> BaseRewards = new();
    public List<RewardSO> FirstPriorityBestRewards = new();
    public List<RewardSO> InfinityCollectionBestRewards = new();
    public bool ShouldSpendAllCurrency = true;
    public int CurrencyForOpenRoom = 3;
    public int StartOpenSlotsCount = 3;
    public int OpenSlotsCountPerAttempt = 3;
    public int UnlockAttempts = 2;
    public int BestRewardAttemptIndexMin = 2;
    public Sprite? ClosedElementSprite;
    public bool ShouldControlBanner;
    public bool ShouldUseNewSkin = true;

    private readonly List<RewardSO> _collectable = new();

    /// <summary>The rewards of one attempt: a best reward first when it takes one, then base rewards drawn with repeats.</summary>
    public List<RewardSO> GetRewards(int count, bool withBest, out RewardSO? best)
    {
        var list = new List<RewardSO>(Math.Max(0, count));
        best = null;
        if (withBest && count > 0)
        {
            best = GetBestReward();
            if (best != null)
            {
                list.Add(best);
            }
        }
        while (list.Count < count && BaseRewards.Count > 0)
        {
            list.Add(BaseRewards[EngineRandom.Range(0, BaseRewards.Count)]);
        }
        return list;
    }

    /// <summary>A first-priority reward that can still be collected, else any of the endless ones; none when both lists are empty.</summary>
    public RewardSO? GetBestReward()
    {
        _collectable.Clear();
        for (int i = 0; i < FirstPriorityBestRewards.Count; i++)
        {
            if (FirstPriorityBestRewards[i] is { CanCollect: true } reward)
            {
                _collectable.Add(reward);
            }
        }
        if (_collectable.Count > 0)
        {
            return _collectable[EngineRandom.Range(0, _collectable.Count)];
        }
        return InfinityCollectionBestRewards.Count > 0
            ? InfinityCollectionBestRewards[EngineRandom.Range(0, InfinityCollectionBestRewards.Count)]
            : null;
    }
}
