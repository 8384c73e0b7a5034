using Engine.Core;

/// <summary>What weapons, bullets and pick-ups read of the level they are in.</summary>
internal static class WeaponLevel
{
    private static CommonLevel? Current
    {
        get
        {
            CommonLevel? level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
            return level.Exists() ? level : null;
        }
    }

    /// <summary>Whether the current level has finished: shots and hits are silent then, but go on working.</summary>
    public static bool IsFinished => Current is { IsLevelFinished: true };

    /// <summary>Where shots and pick-ups go: the current level's spawn root (the scene root without a level).</summary>
    public static Transform? SpawnRoot => Current?.SpawnObjectsRoot;
}
