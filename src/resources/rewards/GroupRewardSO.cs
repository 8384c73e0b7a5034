using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>
/// A group of rewards: collecting gives all of them in order; <see cref="Reward"/> picks one for a chest. A
/// remembering group keeps offering the same reward for the run until it can no longer be collected, then moves
/// to the next collectable one in list order. As a reward of its own it gives nothing to show.
/// </summary>
public class GroupRewardSO : RewardSO
{
    internal bool _shouldRememberReward;
    internal List<RewardSO> _rewards = new();
    internal string _groupId = "";

    private RewardSO? _rememberedReward;

    public IReadOnlyList<RewardSO> Rewards => _rewards;

    public string GroupId => _groupId;

    public override bool CanCollect => false;

    public override float RewardWeight => 0f;

    public override string RewardType => RewardTypes.None;

    public override string Text => "";

    /// <summary>One reward of the group: at random with equal chances, or the remembered one.</summary>
    public RewardSO? Reward
    {
        get
        {
            if (!_shouldRememberReward)
            {
                return _rewards.Count == 0 ? null : _rewards[EngineRandom.Range(0, _rewards.Count)];
            }
            if (_rememberedReward != null && _rememberedReward.CanCollect)
            {
                return _rememberedReward;
            }
            _rememberedReward = null;
            RewardSO? found = null;
            if (GroupRewardSOSaveData.RememberedIds.TryGetValue(_groupId, out string? id) && !string.IsNullOrEmpty(id))
            {
                found = FindById(id);
            }
            if (found == null || !found.CanCollect)
            {
                found = FirstCollectable();
                GroupRewardSOSaveData.RememberedIds[_groupId] = found?.Id ?? "";
            }
            _rememberedReward = found;
            return found;
        }
    }

    public override void Collect()
    {
        for (int i = 0; i < _rewards.Count; i++)
        {
            _rewards[i]?.Collect();
        }
    }

    public override void UnCollect()
    {
        for (int i = 0; i < _rewards.Count; i++)
        {
            _rewards[i]?.UnCollect();
        }
    }

    private RewardSO? FindById(string id)
    {
        for (int i = 0; i < _rewards.Count; i++)
        {
            if (_rewards[i] != null && _rewards[i].Id == id)
            {
                return _rewards[i];
            }
        }
        return null;
    }

    private RewardSO? FirstCollectable()
    {
        for (int i = 0; i < _rewards.Count; i++)
        {
            if (_rewards[i] != null && _rewards[i].CanCollect)
            {
                return _rewards[i];
            }
        }
        return null;
    }
}
