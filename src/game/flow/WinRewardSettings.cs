using Engine.Assets;
using Engine.Core;

/// <summary>The coin reward of a win by the fight's length: tiers in ascending <see cref="WinRewardInfo.PlayTime"/>.</summary>
public class WinRewardSettings : DataAsset
{
    [Serialized] internal List<WinRewardInfo> _infos = new();

    private static readonly WinRewardInfo Nothing = new();

    public IReadOnlyList<WinRewardInfo> Infos => _infos;

    /// <summary>The tier of the last finished level's play time.</summary>
    public WinRewardInfo Reward => GetReward(CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CompleteLevelTime : 0);

    /// <summary>
    /// The last tier whose play time the fight reached; a fight shorter than every tier gets the first. Settings
    /// without tiers pay nothing, and say so.
    /// </summary>
    internal WinRewardInfo GetReward(int time)
    {
        if (_infos.Count == 0)
        {
            Log.Warning($"WinRewardSettings \"{Name}\": no reward tiers; the win pays nothing.");
            return Nothing;
        }
        for (int i = _infos.Count - 1; i >= 0; i--)
        {
            if (_infos[i].PlayTime <= time)
            {
                return _infos[i];
            }
        }
        return _infos[0];
    }
}
