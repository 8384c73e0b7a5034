using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>A pluggable view of a chest's currency collection; the base calls back at once.</summary>
public class ChestRoomElementImplementationBase : Component
{
    public virtual void CollectCurrencyReward(RewardSO reward, Action callback) => callback();

    public void CollectReward(bool isCurrency, RewardSO reward, Action callback)
    {
        if (isCurrency)
        {
            CollectCurrencyReward(reward, callback);
        }
        else
        {
            callback();
        }
    }
}
