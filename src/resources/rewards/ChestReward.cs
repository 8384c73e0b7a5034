using Engine.Core;
using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>
/// A chest: a weighted draw of rewards from its chance entries, whose last entry is the best-reward group. Each
/// opening (or skip) that misses the best reward raises that group's weight by its delta; collecting the best
/// reward starts the count again. The count lives for the run (<see cref="ChestRewardSaveData"/>).
/// </summary>
public class ChestReward : RewardSO
{
    public const float MaxChance = 100f;

    internal string _chestId = "";
    internal RewardUIElementBase? _bestUiElement;
    internal List<RewardsChanceInfo> _rewardsChanceInfos = new();
    internal Sprite? _chestSprite;
    internal RewardChestModel? _chestModel;
    internal MinMaxInt _rewardsCount = MinMaxInt.One;
    internal bool _disableBestReward;

    private List<RewardSO?>? _rewards;
    private readonly ChestBestReward _bestReward = new();

    public override string Id => _chestId;

    public override bool CanCollect => true;

    public override float RewardWeight => 0f;

    public override string RewardType => RewardTypes.Chest;

    public override Sprite? Sprite => _chestSprite;

    /// <summary>The chest text of the game's text settings.</summary>
    public override string Text => GameContainer.Instance?.TextsSettings?.ChestText ?? new TextsSettings().ChestText;

    public RewardChestModel? ChestModel => _chestModel;

    public RewardUIElementBase? BestUiElement => _bestUiElement;

    public bool DisableBestReward => _disableBestReward;

    public IReadOnlyList<RewardsChanceInfo> RewardsChanceInfos => _rewardsChanceInfos;

    /// <summary>How often this chest missed its best reward in this run.</summary>
    public int OpenTriesCount
    {
        get => ChestRewardSaveData.OpenTriesCount.TryGetValue(_chestId, out int count) ? count : 0;
        private set => ChestRewardSaveData.OpenTriesCount[_chestId] = value;
    }

    /// <summary>The drawn rewards (drawn first when there are none); a slot may be none when its group is empty.</summary>
    public IReadOnlyList<RewardSO?> Rewards
    {
        get
        {
            if (_rewards == null || _rewards.Count == 0)
            {
                FillRewards();
            }
            return _rewards!;
        }
    }

    /// <summary>The best reward of the draw (drawn first when it has no reward).</summary>
    public ChestBestReward BestReward
    {
        get
        {
            if (_bestReward.Reward == null)
            {
                FillRewards();
            }
            return _bestReward;
        }
    }

    public override void Collect()
    {
        IReadOnlyList<RewardSO?> rewards = Rewards;
        bool hasBest = false;
        // Read from the same draw: the BestReward getter would draw again when the best group gave none.
        RewardSO? best = _bestReward.Reward;
        for (int i = 0; i < rewards.Count; i++)
        {
            RewardSO? reward = rewards[i];
            if (reward == null)
            {
                continue;
            }
            reward.Collect();
            hasBest |= best != null && ReferenceEquals(reward, best);
        }
        Collected(hasBest);
    }

    public override void UnCollect()
    {
        IReadOnlyList<RewardSO?> rewards = Rewards;
        for (int i = 0; i < rewards.Count; i++)
        {
            rewards[i]?.UnCollect();
        }
    }

    /// <summary>Ends an opening: the count grows by one (back to 0 when the best reward was won) and the next access draws anew.</summary>
    public void Collected(bool isCollectBest)
    {
        OpenTriesCount = isCollectBest ? 0 : OpenTriesCount + 1;
        _rewards = null;
        _bestReward.Clear();
    }

    /// <summary>
    /// A skip: the count grows by one and the best chance with it, unless that would take the best chance above
    /// <see cref="MaxChance"/>. The drawn rewards stay.
    /// </summary>
    public void IncreaseChance()
    {
        if (_rewardsChanceInfos.Count == 0)
        {
            return;
        }
        RewardsChanceInfo last = _rewardsChanceInfos[^1];
        int n = OpenTriesCount;
        if (last.GetChance(n + 1) > MaxChance)
        {
            return;
        }
        OpenTriesCount = n + 1;
        _bestReward.Chance = last.GetChance(n + 1);
    }

    /// <summary>The sum of every entry's chance at openCount.</summary>
    public float TotalChance(int openCount)
    {
        float total = 0f;
        for (int i = 0; i < _rewardsChanceInfos.Count; i++)
        {
            total += _rewardsChanceInfos[i].GetChance(openCount);
        }
        return total;
    }

    /// <summary>
    /// The entry that a roll r (from 0 to the total) selects: the first whose running sum exceeds r; the first
    /// entry when none does (r at the total, or a zero total); -1 without entries.
    /// </summary>
    public int EntryIndexFor(float r, int openCount)
    {
        float sum = 0f;
        for (int i = 0; i < _rewardsChanceInfos.Count; i++)
        {
            sum += _rewardsChanceInfos[i].GetChance(openCount);
            if (r < sum)
            {
                return i;
            }
        }
        return _rewardsChanceInfos.Count == 0 ? -1 : 0;
    }

    /// <summary>Draws the rewards: slot 0 by weight (unless the best reward is disabled), the others from the first entry's group.</summary>
    public void FillRewards()
    {
        int n = OpenTriesCount;
        int count = Math.Max(0, _rewardsCount.RandomValue);
        _rewards = new List<RewardSO?>(count);
        float r = EngineRandom.Range(0f, TotalChance(n));
        GroupRewardSO? first = _rewardsChanceInfos.Count == 0 ? null : _rewardsChanceInfos[0].Rewards;
        for (int i = 0; i < count; i++)
        {
            GroupRewardSO? group = first;
            if (i == 0 && !_disableBestReward)
            {
                int index = EntryIndexFor(r, n);
                group = index < 0 ? null : _rewardsChanceInfos[index].Rewards;
            }
            RewardSO? reward = group?.Reward ?? first?.Reward;
            _rewards.Add(reward);
        }
        _bestReward.Clear();
        if (_rewardsChanceInfos.Count > 0)
        {
            RewardsChanceInfo last = _rewardsChanceInfos[^1];
            _bestReward.Chance = last.GetChance(n);
            _bestReward.Group = last.Rewards;
            _bestReward.Reward = last.Rewards?.Reward;
        }
    }
}
