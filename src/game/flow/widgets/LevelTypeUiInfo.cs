/// <summary>The current level's configured type is <see cref="LevelType"/>.</summary>
[Serializable]
public class LevelTypeUiInfo : LevelInfoUiInfoBase
{
    public string LevelType = "";

    protected override bool IsTrue() =>
        CommonLevelsManager.HasInstance && CommonLevelsManager.Instance.CurrentLevelInfo?.Type == LevelType;
}
