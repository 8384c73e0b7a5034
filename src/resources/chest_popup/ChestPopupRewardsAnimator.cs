using Engine.Core;

/// <summary>Moves the opened chest's reward views and collects them; calls back when every view has collected.</summary>
public class ChestPopupRewardsAnimator : Component
{
    protected List<RewardUIElementBase> _rewards = new();
    private Action? _callback;
    private int _leftCollectedRewardsCount;
    private Action<RewardUIElementBase>? _viewCollected;

    public int LeftCollectedRewardsCount => _leftCollectedRewardsCount;

    /// <summary>Keeps the views and the callback; kinds start their animation here.</summary>
    public virtual void Play(List<RewardUIElementBase> rewards, Action? callback)
    {
        _rewards = rewards;
        _callback = callback;
    }

    /// <summary>Every view collects its reward; the callback follows the last one.</summary>
    public virtual void CollectReward()
    {
        _leftCollectedRewardsCount = _rewards.Count;
        _viewCollected ??= ViewCollected;
        // Copied: a view that collects at once (no panel to fly to) reports inside the loop.
        var views = new List<RewardUIElementBase>(_rewards);
        for (int i = 0; i < views.Count; i++)
        {
            views[i].OnCollected += _viewCollected;
        }
        for (int i = 0; i < views.Count; i++)
        {
            views[i].Collect(true, null);
        }
    }

    protected void InvokeCallback() => _callback?.Invoke();

    private void ViewCollected(RewardUIElementBase view)
    {
        view.OnCollected -= _viewCollected;
        _leftCollectedRewardsCount--;
        if (_leftCollectedRewardsCount == 0)
        {
            InvokeCallback();
        }
    }
}
