namespace DailyMission;

/// <summary>The kinds of daily mission. Only <see cref="Result"/> behaves on its own; the others label progress.</summary>
public enum DailyMissionType
{
    Default = 0,
    Result = 1,
    CoinsCollection = 2,
    KeysCollection = 3,
    CharacterCollection = 4,
    WinBattles = 5,
    OpenSkins = 6,
    PlayTime = 7,
    LevelUpgrade = 8,
}
