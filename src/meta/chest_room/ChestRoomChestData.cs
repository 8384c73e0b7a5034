using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>The state of one opened chest room: openings and videos left, and the rewards of each attempt.</summary>
public class ChestRoomChestData
{
    public int CanOpenSlotsCount;
    public int AttemptsLeft;
    private readonly int _addSlotsCount;
    private readonly int _startAttempsCount;
    private readonly List<List<RewardSO>> _chestRewards;

    public ChestRoomChestData(int startCanOpenSlotsCount, int addSlotsCount, int attemptsLeft, List<List<RewardSO>> rewards)
    {
        CanOpenSlotsCount = startCanOpenSlotsCount;
        _addSlotsCount = addSlotsCount;
        AttemptsLeft = attemptsLeft;
        _startAttempsCount = attemptsLeft;
        _chestRewards = rewards;
    }

    public int CurrentAttempt => _startAttempsCount - AttemptsLeft;

    public IReadOnlyList<List<RewardSO>> ChestRewards => _chestRewards;

    /// <summary>Draws and removes a reward of the current attempt; none when the attempt holds none.</summary>
    public RewardSO? GetReward()
    {
        int attempt = CurrentAttempt;
        if (attempt < 0 || attempt >= _chestRewards.Count || _chestRewards[attempt].Count == 0)
        {
            return null;
        }
        List<RewardSO> list = _chestRewards[attempt];
        int index = EngineRandom.Range(0, list.Count);
        RewardSO reward = list[index];
        list.RemoveAt(index);
        return reward;
    }

    /// <summary>Adds the openings of one video when a video is left; answers whether one was.</summary>
    public bool AddSlots()
    {
        if (AttemptsLeft <= 0)
        {
            return false;
        }
        CanOpenSlotsCount += _addSlotsCount;
        AttemptsLeft--;
        return true;
    }
}
