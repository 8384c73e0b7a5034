/// <summary>What a progression model starts from: its settings and, above 0, a maximum level to use instead of theirs.</summary>
public struct CommonProgressionInitInfo
{
    public CommonProgressionSettings Settings;
    public int MaxLevel;

    public CommonProgressionInitInfo(CommonProgressionSettings settings, int maxLevel = 0)
    {
        Settings = settings;
        MaxLevel = maxLevel;
    }
}
