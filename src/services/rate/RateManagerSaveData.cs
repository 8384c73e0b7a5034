using Halvern.Save;

/// <summary>The rating history: the last show, how often the prompt was shown, and whether the game was rated.</summary>
public class RateManagerSaveData : HalvernSaveData
{
    public static DateTime LastShowedRateDate = DateTime.MinValue;

    public static int ShowsCount;

    public static bool IsGameRated;

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        LegacyImport.Date("LastShowedRateDate", ref LastShowedRateDate);
        LegacyImport.Int("RateShowsCount", ref ShowsCount);
        LegacyImport.Bool("is_game_rated", ref IsGameRated);
    }
}
