namespace Halvern.ResourcesFramework;

/// <summary>Ranking of rewards by weight.</summary>
public static class ResourceUtils
{
    /// <summary>The first count collectable rewards, heaviest first; equal weights keep list order.</summary>
    public static List<T> BestReward<T>(IReadOnlyList<T> list, int count) where T : RewardSO =>
        Ranked(list, count, descending: true);

    /// <summary>The first count collectable rewards, lightest first; equal weights keep list order.</summary>
    public static List<T> WorstReward<T>(IReadOnlyList<T> list, int count) where T : RewardSO =>
        Ranked(list, count, descending: false);

    private static List<T> Ranked<T>(IReadOnlyList<T> list, int count, bool descending) where T : RewardSO
    {
        var collectable = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].CanCollect)
            {
                collectable.Add(list[i]);
            }
        }
        IEnumerable<T> ordered = descending
            ? collectable.OrderByDescending(r => r.RewardWeight)
            : collectable.OrderBy(r => r.RewardWeight);
        return ordered.Take(Math.Max(0, count)).ToList();
    }
}
