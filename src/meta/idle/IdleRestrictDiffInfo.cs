/// <summary>A card may not run more than <see cref="LevelDiff"/> real levels ahead of another card (from <see cref="MinLevel"/> on).</summary>
[Serializable]
public class IdleRestrictDiffInfo
{
    public IdleProgressionType WithType;
    public int LevelDiff;
    public int MinLevel = -1;
}
