using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>How often each chest was opened or skipped without giving its best reward. Kept for the run only.</summary>
public static class ChestRewardSaveData
{
    public static readonly Dictionary<string, int> OpenTriesCount = new(StringComparer.Ordinal);

    static ChestRewardSaveData() => EngineLoop.RunStarted += OpenTriesCount.Clear;
}
