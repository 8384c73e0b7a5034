/*
 * Supplies the consent window's texts in one language. UserConsentManager calls Setup once after
 * loading the asset; that reads the locale through GetLanguageIso and stores the language code in
 * currentLanguage. Each text getter then goes through GetLocalization, which searches the rows
 * again with FindRow, so a code given to SetLanguage takes effect at the next request. Button
 * labels for terms and privacy also pass through Label, which may split them over two lines.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// The consent texts by language, and the language chosen from the device's locale: an exact row first, else a
/// row of the same language, else English. Loaded by the name "UserConsentLocalization".
/// </summary>
public class UserConsentLocalization : DataAsset
{
    public const string GDPRLocalizationFileName = "UserConsentLocalization";
    public const string EnglishIso = "en-US";
    public const string LogPrefix = "[Corvane User Consent Manager] ";

    /// <summary>Labels this long or longer are broken at their last space.</summary>
    public const int LongLabelLength = 18;

    [Serialized]
    internal List<UserConsentLanguage> localizations = new();

    [Serialized]
    internal string currentLanguage = "";

    [Serialized]
    internal int currentLanguageIndex;

    public IReadOnlyList<UserConsentLanguage> Localizations => localizations;

    public int CurrentLanguageIndex => currentLanguageIndex;

    /// <summary>Chooses the language from the device (run when the asset is loaded).</summary>
    public void Setup()
    {
        currentLanguage = GetLanguageIso();
        UserConsentLanguage? row = FindRow();
        if (row == null)
        {
            Log.Error(LogPrefix + "Can't find language with iso " + currentLanguage + "!");
            currentLanguage = EnglishIso;
            row = FindRow();
        }
        // The index is -1 when the second search finds no row either; GetLocalization throws in
        // that state.
        currentLanguageIndex = row != null ? localizations.IndexOf(row) : -1;
    }

    public string GetCurrentLanguage() => currentLanguage;

    /// <summary>
    /// Lower-cased because FindRow compares it with lower-cased row codes. Null becomes empty, and
    /// no check is made here that a row exists.
    /// </summary>
    public void SetLanguage(string code) => currentLanguage = (code ?? "").ToLowerInvariant();

    /// <summary>The device's language-country code, lower-cased; empty when the device could not tell.</summary>
    public string GetLanguageIso()
    {
        string code = "";
        try
        {
            int api = AndroidApiVersion();
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogPrefix + "Android system ver: {0}", api));
            IDeviceInfo device = Platform.Device;
            // Below API 24 the single default locale is used, from 24 on the first entry of the
            // configured list. A null or empty list gives null, which leaves the code empty.
            string? locale = api < 24 ? device.DefaultLocale : FirstOrNull(device.ConfiguredLocales);
            if (locale == null)
            {
                Log.Info(LogPrefix + "locale null");
            }
            else
            {
                code = locale.Replace('_', '-');
                Log.Info(LogPrefix + "Android lang: " + code);
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogPrefix + "Error! \n {0}", e.Message));
            // A failure on the way to the locale ends as an empty code instead of an exception, so
            // Setup can go on to its row search.
            code = "";
        }
        string[] parts = code.Split('-');
        if (parts.Length >= 3)
        {
            // Only the first two parts are kept: "en_US_POSIX" has become "en-US-POSIX" and ends
            // as "en-us".
            code = parts[0] + "-" + parts[1];
        }
        string iso = code.ToLowerInvariant();
        Log.Info(LogPrefix + "Lang ISO " + iso);
        return iso;
    }

    /// <summary>The API level: the number after "api-" in the first word of the system description that starts with it.</summary>
    public int AndroidApiVersion()
    {
        string os = Platform.Device.OperatingSystem ?? "";
        foreach (string word in os.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "Android 13 API-33" gives 33. A matching word whose rest is not a whole number, such
            // as "api-x", is passed over and the search goes on.
            if (word.StartsWith("api-", StringComparison.OrdinalIgnoreCase)
                && int.TryParse(word.AsSpan(word.IndexOf('-') + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level))
            {
                return level;
            }
        }
        // Zero counts as below 24, so an unrecognised description leads GetLanguageIso to the
        // default locale.
        return 0;
    }

    /// <summary>The row of the current language (evaluated on every request).</summary>
    public UserConsentLanguage GetLocalization() =>
        FindRow() ?? throw new InvalidOperationException(LogPrefix + "No consent texts for " + currentLanguage + " and no English row.");

    public string GetGDPRHeaderLocalized(bool fromSettings) => GetLocalization().Header(fromSettings);

    public string GetGDPRDescriptionLocalized(string companyName, bool fromSettings) => GetLocalization().Description(companyName, fromSettings);

    public string GetGDPRTermsButtonTextLocalized(bool fromSettings) => Label(GetLocalization().Terms(fromSettings));

    public string GetGDPRPrivacyButtonTextLocalized(bool fromSettings) => Label(GetLocalization().Privacy(fromSettings));

    /// <summary>
    /// The accept text is trimmed but not broken, whatever its length.
    /// </summary>
    public string GetAcceptText(bool fromSettings) => GetLocalization().Accept(fromSettings).Trim();

    public bool IsOverflowRequired() => GetLocalization().GoesOverflow;

    public bool GetIsHindi() => GetLocalization().IsHindi;

    public bool GetIsThai() => GetLocalization().IsThai;

    /// <summary>
    /// "Read our Privacy Policy" has 23 characters, so it becomes "Read our Privacy" above
    /// "Policy"; "Privacy Policy" has 14 and stays on one line.
    /// </summary>
    private static string Label(string text)
    {
        if (text.Length < LongLabelLength)
        {
            return text.Trim();
        }
        int space = text.LastIndexOf(' ');
        if (space < 0)
        {
            return text;
        }
        return (text[..space] + "\n" + text[(space + 1)..]).Trim();
    }

    private UserConsentLanguage? FindRow()
    {
        // The exact pass covers the whole list before any fallback is tried, so with "pt-br" a
        // pt-BR row wins even when a pt-PT row stands before it.
        for (int i = 0; i < localizations.Count; i++)
        {
            if (localizations[i].languageIso.ToLowerInvariant() == currentLanguage)
            {
                return localizations[i];
            }
        }
        for (int i = 0; i < localizations.Count; i++)
        {
            if (localizations[i].FallbackIso(currentLanguage))
            {
                return localizations[i];
            }
        }
        return null;
    }

    private static string? FirstOrNull(IReadOnlyList<string>? list) => list is { Count: > 0 } ? list[0] : null;
}
