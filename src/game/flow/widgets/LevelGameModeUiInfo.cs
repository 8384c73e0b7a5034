/// <summary>The current level's game mode is <see cref="GameMode"/>.</summary>
[Serializable]
public class LevelGameModeUiInfo : LevelInfoUiInfoBase
{
    public string GameMode = "";

    protected override bool IsTrue() => CurrentLevel?.LevelGameMode == GameMode;
}
