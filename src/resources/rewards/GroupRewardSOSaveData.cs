using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>The reward that each remembering group offers, by group id. Kept for the run only, never saved.</summary>
public static class GroupRewardSOSaveData
{
    public static readonly Dictionary<string, string> RememberedIds = new(StringComparer.Ordinal);

    static GroupRewardSOSaveData() => EngineLoop.RunStarted += RememberedIds.Clear;
}
