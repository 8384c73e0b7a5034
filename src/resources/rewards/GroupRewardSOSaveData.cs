using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>The reward that each remembering group offers, by group id. Kept for the run only, never saved.</summary>
public static class GroupRewardSOSaveData
{
    private static readonly RunLocal<Dictionary<string, string>> Run = new(static () => new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>This run's rewards by group id.</summary>
    public static Dictionary<string, string> RememberedIds => Run.Value;
}
