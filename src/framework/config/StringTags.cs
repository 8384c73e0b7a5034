// String tags used by configuration records.

public static class ConditionUiTypes
{
    /// <summary>
    /// Constants are compiled into the assemblies that use them, so a changed value needs those
    /// rebuilt, and records holding the old text stop matching it.
    /// </summary>
    public const string None = "None";
    public const string WinsCount = "WinsCount";
    public const string BattlesCount = "BattlesCount";
}

public static class LevelTypes
{
    public const string Normal = "Normal";
    public const string Bonus = "Bonus";
    public const string Boss = "Boss";
    public const string Purchase = "Purchase";
    public const string Start = "Start";
    public const string Finish = "Finish";
}

public static class FinishTypes
{
    public const string Default = "Default";
}
