using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>How often each chest was opened or skipped without giving its best reward. Kept for the run only.</summary>
public static class ChestRewardSaveData
{
    private static readonly RunLocal<Dictionary<string, int>> Run = new(static () => new Dictionary<string, int>(StringComparer.Ordinal));

    /// <summary>This run's tries by chest id.</summary>
    public static Dictionary<string, int> OpenTriesCount => Run.Value;
}
