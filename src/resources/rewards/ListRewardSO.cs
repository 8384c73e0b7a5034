using Engine.Core;
using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>
/// A list that offers one of its rewards at a time: the first collectable one in list order, or in random mode
/// any collectable one with equal chances; its default reward when none qualifies. Collecting moves on, so the
/// next use picks again.
/// </summary>
public class ListRewardSO : RewardSO
{
    internal List<RewardSO> _rewards = new();
    internal RewardSO? _defaultReward;
    internal bool _isRandom;

    private RewardSO? _currentReward;
    private readonly List<RewardSO> _collectable = new();

    /// <summary>The reward on offer (picked on first use after each collect); may be none.</summary>
    public RewardSO? Reward
    {
        get
        {
            if (_currentReward == null)
            {
                RefreshReward();
            }
            return _currentReward;
        }
    }

    public IReadOnlyList<RewardSO> Rewards => _rewards;

    public override bool CanCollect => Reward != null && Reward.CanCollect;

    public override float RewardWeight => Reward?.RewardWeight ?? 0f;

    public override string RewardType => Reward?.RewardType ?? RewardTypes.None;

    public override string Text => Reward?.Text ?? "";

    public override string Id => Reward?.Id ?? "";

    public override RewardUIElementBase? UiElement => Reward?.UiElement;

    public override Sprite? Sprite => Reward?.Sprite;

    /// <summary>Picks the reward on offer anew.</summary>
    public void RefreshReward()
    {
        if (_isRandom)
        {
            _collectable.Clear();
            for (int i = 0; i < _rewards.Count; i++)
            {
                if (_rewards[i] != null && _rewards[i].CanCollect)
                {
                    _collectable.Add(_rewards[i]);
                }
            }
            _currentReward = _collectable.Count == 0 ? null : _collectable[EngineRandom.Range(0, _collectable.Count)];
            _collectable.Clear();
        }
        else
        {
            for (int i = 0; i < _rewards.Count; i++)
            {
                if (_rewards[i] != null && _rewards[i].CanCollect)
                {
                    _currentReward = _rewards[i];
                    break;
                }
            }
        }
        _currentReward ??= _defaultReward;
    }

    public override void Collect()
    {
        RewardSO? reward = Reward;
        if (reward != null)
        {
            reward.Collect();
            _currentReward = null;
        }
    }

    public override void UnCollect()
    {
        RewardSO? reward = Reward;
        if (reward != null)
        {
            reward.UnCollect();
            _currentReward = null;
        }
    }

    /// <summary>The first reward of the list with this id, else the default reward when its id matches, else none.</summary>
    public RewardSO? GetRewardForId(string id)
    {
        for (int i = 0; i < _rewards.Count; i++)
        {
            if (_rewards[i] != null && _rewards[i].Id == id)
            {
                return _rewards[i];
            }
        }
        return _defaultReward != null && _defaultReward.Id == id ? _defaultReward : null;
    }
}
