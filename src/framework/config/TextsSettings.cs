using Engine.Assets;
using Engine.Localization;

/// <summary>
/// Default UI texts and formats. The public ones are used as they stand (labels, or formats whose {0} the reader
/// fills); the private ones are localisation terms, read through their translating properties.
/// </summary>
public class TextsSettings : DataAsset
{
    internal string PlayerDefaultName = "Player";
    public string LevelFormat = "Level {0}";
    public string BonusLevel = "Bonus Level";
    public string BonusLevelFormat = "Bonus Level {0}";
    public string DayFormat = "Day {0}";
    public string CurrencyReward = "Reward {0}";
    public string CurrencyAdditionalReward = "+{0}";
    public string ChestText = "Chest";
    public string UnlockRandomFormat = "Unlock random for {0}";
    public string GetMoneyForAd = "Get money\n{0}";
    public string ChestRoomInfo = "Get in chest room";
    public string Unlocked = "Unlocked";
    public string Use = "Use";
    public string Used = "Used";
    public string Play = "Play";
    internal string DaysTimeName = "d";
    internal string HoursTimeName = "h";
    internal string MinutesTimeName = "m";
    internal string SecondsTimeName = "s";

    public string PlayerDefaultNameTranslate => Translate(PlayerDefaultName);

    public string DaysTimeNameTranslate => Translate(DaysTimeName);

    public string HoursTimeNameTranslate => Translate(HoursTimeName);

    public string MinutesTimeNameTranslate => Translate(MinutesTimeName);

    public string SecondsTimeNameTranslate => Translate(SecondsTimeName);

    // Current language with the right-to-left fix; a term no table holds stands for itself (with one warning).
    private static string Translate(string term) => LocalizationManager.GetTranslation(term);
}
