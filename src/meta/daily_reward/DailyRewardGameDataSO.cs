using Engine.Assets;
using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>The daily rewards, day 1 first, shown in stacks (pages) of a fixed size.</summary>
public class DailyRewardGameDataSO : DataAsset, IInitable
{
    public const string TooFewRewards = "amount of rewards is less than {0}";
    public const string NotMultiple = "amount of rewards must be a multiple of {0}";

    internal int _amountRewardsInStack = 9;
    internal List<RewardSO> _rewards = new();

    public IReadOnlyList<RewardSO> Rewards => _rewards;

    public int AmountRewardsInStack => _amountRewardsInStack;

    /// <summary>Reports a list that breaks the stack rules; the rewards that exist are still offered.</summary>
    public void Initialize()
    {
        int size = _amountRewardsInStack;
        if (size <= 0)
        {
            Log.Error("DailyRewardGameDataSO: the stack size must be above 0, not " + size + "; 1 is used.");
            _amountRewardsInStack = 1;
            return;
        }
        if (_rewards.Count < size)
        {
            Log.Error(string.Format(TooFewRewards, size));
        }
        if (_rewards.Count % size != 0)
        {
            Log.Error(string.Format(NotMultiple, size));
        }
    }

    public DailyRewardInfoStruct GetRewardForDay(int dayIndex) => new(_rewards[dayIndex], dayIndex);

    /// <summary>The stack that holds a list position, with the position's place in it.</summary>
    public DailyRewardsStack GetCurrentRewardsStack(int currentDayIndex)
    {
        int size = Math.Max(1, _amountRewardsInStack);
        int start = size * (currentDayIndex / size);
        var stack = new List<DailyRewardInfoStruct>(size);
        for (int i = start; i < start + size && i < _rewards.Count; i++)
        {
            stack.Add(GetRewardForDay(i));
        }
        return new DailyRewardsStack(stack, currentDayIndex - start);
    }
}
