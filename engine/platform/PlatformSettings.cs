using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Everything the local stand-ins of the outside services are driven by: keys and unit ids, delays, fill rate,
/// failure switches. Loaded from the defaults shipped with the game ("platform/platform-settings.json" in the
/// packaged data) with the player's "platform-settings.json" of the persistent data folder merged over them,
/// member by member. The stand-ins read their section live, so a switch changed at run time (developer panel,
/// test) takes effect at the next operation. Keys and unit ids are secrets: nothing here is ever logged.
/// </summary>
public sealed class PlatformSettings
{
    /// <summary>File name of the shipped defaults (under "platform/") and of the player's overrides.</summary>
    public const string FileName = "platform-settings.json";

    public AdSettings Ads { get; set; } = new();
    public AnalyticsSettings Analytics { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();
    public SocialSettings Social { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();
    public CloudSettings Cloud { get; set; } = new();
    public PreferencesSettings Preferences { get; set; } = new();
    public LegacyStoreSettings LegacyStore { get; set; } = new();
    public VibratorSettings Vibrator { get; set; } = new();
    public NetworkSettings Network { get; set; } = new();
    public BrowserSettings Browser { get; set; } = new();
    public DeviceSettings Device { get; set; } = new();
    public DeveloperPanelSettings DeveloperPanel { get; set; } = new();

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Loads the settings: built-in defaults, then the shipped file, then the persistent file, then the
    /// command line's "--lang CODE" (as the device's configured locale), then <paramref name="overrides"/>.
    /// A layer that cannot be read is logged and skipped; the layers below it stay. Within a layer, a section
    /// that is null or does not fit its type is passed over (the layers below it stand for that section), and a
    /// file name that is not a plain name inside the data folder takes its default; all of these are reported
    /// in one warning.
    /// </summary>
    public static PlatformSettings Load(Action<PlatformSettings>? overrides = null)
    {
        var merged = (JsonObject)JsonSerializer.SerializeToNode(new PlatformSettings(), JsonOptions)!;
        var problems = new List<string>();
        foreach (string path in LayerPaths())
        {
            string? text = AtomicFile.TryReadAllText(path, "Platform settings", out _);
            if (text == null)
            {
                continue;
            }
            JsonNode? layer;
            try
            {
                layer = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip,
                    AllowTrailingCommas = true,
                });
            }
            catch (JsonException e)
            {
                Log.Warning("Platform settings: ignoring " + path + " (" + e.Message + ").");
                continue;
            }
            if (layer is not JsonObject layerObject)
            {
                Log.Warning("Platform settings: ignoring " + path + " (the file does not hold a JSON object).");
                continue;
            }
            MergeSections(merged, layerObject, path, problems);
        }
        PlatformSettings result;
        try
        {
            result = merged.Deserialize<PlatformSettings>(JsonOptions) ?? new PlatformSettings();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            problems.Add("all sections (" + e.Message + ")");
            result = new PlatformSettings();
        }
        KeepFileNamesPlain(result, problems);
        if (problems.Count > 0)
        {
            Log.Warning("Platform settings: defaults kept for " + string.Join("; ", problems) + ".");
        }
        string? lang = CommandLineLanguage(Environment.GetCommandLineArgs());
        if (!string.IsNullOrWhiteSpace(lang))
        {
            result.Device.Locales = new List<string> { lang.Trim() };
        }
        overrides?.Invoke(result);
        return result;
    }

    /// <summary>Whether a name is a plain file name: not empty, no folder part, not "." or "..", no invalid character.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', '\0']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(name);

    /// <summary>Merges each section of a layer whose merged result still reads as its type; notes the others.</summary>
    private static void MergeSections(JsonObject merged, JsonObject layer, string path, List<string> problems)
    {
        foreach (KeyValuePair<string, JsonNode?> member in layer)
        {
            System.Reflection.PropertyInfo? section = SectionNamed(member.Key);
            if (section == null)
            {
                continue;
            }
            string sectionName = JsonOptions.PropertyNamingPolicy?.ConvertName(section.Name) ?? section.Name;
            if (member.Value is not JsonObject layerSection)
            {
                problems.Add("\"" + member.Key + "\" in " + path + " (" + (member.Value == null ? "null" : "not an object") + ")");
                continue;
            }
            var candidate = (JsonObject)(merged[sectionName]?.DeepClone() ?? new JsonObject());
            Merge(candidate, layerSection);
            try
            {
                if (candidate.Deserialize(section.PropertyType, JsonOptions) == null)
                {
                    throw new JsonException("null");
                }
                merged[sectionName] = candidate;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
            {
                problems.Add("\"" + member.Key + "\" in " + path + " (" + e.Message + ")");
            }
        }
    }

    private static System.Reflection.PropertyInfo? SectionNamed(string name)
    {
        foreach (System.Reflection.PropertyInfo p in typeof(PlatformSettings).GetProperties())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>
    /// The files the stand-ins keep must stay inside the data folder, apart from the game's own files and from
    /// each other: a name with a folder part, one that names a file of the game (<see cref="IsGameFileName"/>),
    /// or one another setting already uses takes its default.
    /// </summary>
    private static void KeepFileNamesPlain(PlatformSettings s, List<string> problems)
    {
        var defaults = new PlatformSettings();
        var taken = new List<string>();
        s.Preferences.FileName = KeepFileName("preferences.fileName", s.Preferences.FileName, defaults.Preferences.FileName, taken, problems);
        s.Consent.StatusFileName = KeepFileName("consent.statusFileName", s.Consent.StatusFileName, defaults.Consent.StatusFileName, taken, problems);
        s.Analytics.FileName = KeepFileName("analytics.fileName", s.Analytics.FileName, defaults.Analytics.FileName, taken, problems);
        s.LegacyStore.Folder = KeepFileName("legacyStore.folder", s.LegacyStore.Folder, defaults.LegacyStore.Folder, taken, problems);
    }

    /// <summary>The name when it may be used for the setting, else its default (noted in problems); the result is added to taken.</summary>
    private static string KeepFileName(string setting, string? name, string fallback, List<string> taken, List<string> problems)
    {
        string? refusal = !IsPlainFileName(name) ? "is not a plain file name"
            : name != fallback && (IsGameFileName(name!) || IsDefaultOfAnother(name!, fallback)) ? "names a file of the game"
            : taken.Contains(name!, StringComparer.OrdinalIgnoreCase) ? "is used by another setting"
            : null;
        if (refusal == null)
        {
            taken.Add(name!);
            return name!;
        }
        problems.Add(setting + " (\"" + name + "\" " + refusal + ")");
        taken.Add(fallback);
        return fallback;
    }

    private static bool IsDefaultOfAnother(string name, string ownDefault)
    {
        var defaults = new PlatformSettings();
        foreach (string other in new[] { defaults.Preferences.FileName, defaults.Consent.StatusFileName, defaults.Analytics.FileName, defaults.LegacyStore.Folder })
        {
            if (other != ownDefault && string.Equals(other, name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The files of the data folder that belong to the game itself, whatever the settings say.</summary>
    private static readonly string[] GameFileNames =
    [
        FileName, DataFolderLock.FileName, Localization.LocalizationManager.SettingFile, AtomicFile.SetJournalName,
    ];

    /// <summary>
    /// Whether a name is one of the game's own files in the data folder, which a setting may not take: this
    /// file, the instance lock, the language choice, the save journal, any save file (".halvsave", the save
    /// manager's extension), a file kept aside (".corrupt-N") or a temporary file of a write (".tmp"), which
    /// the next start removes. Compared without regard to case.
    /// </summary>
    public static bool IsGameFileName(string name)
    {
        foreach (string own in GameFileNames)
        {
            if (string.Equals(own, name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return name.Contains(SaveFileExtension, StringComparison.OrdinalIgnoreCase)
            || name.Contains(".corrupt-", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith(AtomicFile.TempSuffix, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The extension of the save manager's files (one per persisted class).</summary>
    public const string SaveFileExtension = ".halvsave";

    /// <summary>The value after "--lang" on a command line, if any.</summary>
    public static string? CommandLineLanguage(IReadOnlyList<string> args)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == "--lang")
            {
                return args[i + 1];
            }
        }
        return null;
    }

    /// <summary>Where the layers are looked for, lowest first.</summary>
    public static IEnumerable<string> LayerPaths()
    {
        yield return Path.Combine(Application.PackagedDataPath, "platform", FileName);
        yield return Path.Combine(Application.PersistentDataPath, FileName);
    }

    /// <summary>Copies the members of <paramref name="layer"/> over <paramref name="target"/>, objects member by member.</summary>
    internal static void Merge(JsonObject target, JsonObject layer)
    {
        foreach (KeyValuePair<string, JsonNode?> member in layer)
        {
            string? existingName = null;
            foreach (KeyValuePair<string, JsonNode?> t in target)
            {
                if (string.Equals(t.Key, member.Key, StringComparison.OrdinalIgnoreCase))
                {
                    existingName = t.Key;
                    break;
                }
            }
            if (existingName != null && target[existingName] is JsonObject targetChild && member.Value is JsonObject layerChild)
            {
                Merge(targetChild, layerChild);
                continue;
            }
            if (existingName != null)
            {
                target.Remove(existingName);
            }
            target[existingName ?? member.Key] = member.Value?.DeepClone();
        }
    }
}

/// <summary>The ad mediation stand-in.</summary>
public sealed class AdSettings
{
    /// <summary>The mediation SDK key (a secret; the stand-in needs none). Default: empty.</summary>
    public string SdkKey { get; set; } = "";

    /// <summary>Ad unit ids handed to the game's ad settings (secrets). Default: empty.</summary>
    public string InterstitialUnitId { get; set; } = "";
    public string RewardedUnitId { get; set; } = "";
    public string BannerUnitId { get; set; } = "";

    /// <summary>Real seconds from the initialisation request to the initialised report. Default 0.5.</summary>
    public double InitializeLatencySeconds { get; set; } = 0.5;

    /// <summary>Real seconds a load takes before it reports loaded or failed. Default 1.5.</summary>
    public double LoadLatencySeconds { get; set; } = 1.5;

    /// <summary>Share of loads that fill, 0 to 1. Default 1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Real seconds an interstitial or a rewarded video plays (the rewarded countdown). Default 5.</summary>
    public double AdLengthSeconds { get; set; } = 5.0;

    /// <summary>Real seconds before an interstitial's close button appears. Default 3.</summary>
    public double InterstitialCloseDelaySeconds { get; set; } = 3.0;

    /// <summary>Revenue reported for each interstitial or rewarded impression, in dollars. Default 0.01.</summary>
    public double RevenuePerImpression { get; set; } = 0.01;

    /// <summary>Revenue reported for each banner impression, in dollars. Default 0.001.</summary>
    public double BannerRevenuePerImpression { get; set; } = 0.001;

    /// <summary>Every load fails with no fill. Default false.</summary>
    public bool ForceNoFill { get; set; }

    /// <summary>Every show fails to display. Default false.</summary>
    public bool ForceDisplayFailure { get; set; }

    /// <summary>The country code reported at initialisation. Default "US".</summary>
    public string CountryCode { get; set; } = "US";

    /// <summary>The network name reported with every ad. Default "Local".</summary>
    public string NetworkName { get; set; } = "Local";

    /// <summary>Smallest adaptive banner height, pixels. Default 50.</summary>
    public float BannerMinHeight { get; set; } = 50f;

    /// <summary>Adaptive banner height per pixel of width. Default 0.15625 (50 per 320).</summary>
    public float BannerHeightPerWidth { get; set; } = 0.15625f;

    /// <summary>Without an ad overlay (headless), an ad closes itself once it has played. Default true.</summary>
    public bool AutoCloseWithoutOverlay { get; set; } = true;

    /// <summary>Seed of the fill draws. Default 1.</summary>
    public int RandomSeed { get; set; } = 1;
}

/// <summary>The app analytics stand-in.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>The analytics API key (a secret; the stand-in needs none). Default: empty.</summary>
    public string ApiKey { get; set; } = "";

    /// <summary>The JSON-lines file in the persistent data folder. Default "analytics-events.jsonl".</summary>
    public string FileName { get; set; } = "analytics-events.jsonl";

    /// <summary>How many of the last events are kept in memory. Default 200.</summary>
    public int MemoryEvents { get; set; } = 200;

    /// <summary>Real seconds an event may wait in the buffer before it is written without a flush. Default 2.</summary>
    public double FlushIntervalSeconds { get; set; } = 2.0;
}

/// <summary>The attribution stand-in.</summary>
public sealed class AttributionSettings
{
    /// <summary>Developer key and application id (secrets). Default: empty.</summary>
    public string DevKey { get; set; } = "";
    public string AppId { get; set; } = "";
}

/// <summary>The social-network stand-in.</summary>
public sealed class SocialSettings
{
    /// <summary>Real seconds the initialisation takes. Default 0.2.</summary>
    public double InitializeLatencySeconds { get; set; } = 0.2;

    /// <summary>The initialisation reports failure. Default false.</summary>
    public bool FailInitialization { get; set; }
}

/// <summary>Operations of the consent stand-in an injected error can hit.</summary>
[Flags]
public enum ConsentOperation
{
    None = 0,
    Update = 1,
    ConsentForm = 2,
    PrivacyOptionsForm = 4,
    All = Update | ConsentForm | PrivacyOptionsForm,
}

/// <summary>The consent-management stand-in.</summary>
public sealed class ConsentSettings
{
    /// <summary>Whether the player's region requires consent. Default true.</summary>
    public bool RegionRequiresConsent { get; set; } = true;

    /// <summary>Real seconds an update or a form load takes. Default 0.3.</summary>
    public double LatencySeconds { get; set; } = 0.3;

    /// <summary>Which operations finish with the injected error. Default none.</summary>
    public ConsentOperation InjectErrorOn { get; set; }

    /// <summary>Code and message of the injected error. Default 1, "Injected consent error".</summary>
    public int InjectedErrorCode { get; set; } = 1;
    public string InjectedErrorMessage { get; set; } = "Injected consent error";

    /// <summary>The file in the persistent data folder that keeps the consent status. Default "consent-status.json".</summary>
    public string StatusFileName { get; set; } = "consent-status.json";

    /// <summary>Without a form overlay (headless), a form answers itself on the next frame. Default true.</summary>
    public bool AutoAnswerWithoutOverlay { get; set; } = true;

    /// <summary>The answer a form gives itself without an overlay: true consents. Default true.</summary>
    public bool AutoAnswerConsents { get; set; } = true;
}

/// <summary>The cloud-services core stand-in.</summary>
public sealed class CloudSettings
{
    /// <summary>Real seconds the initialisation takes. Default 0.2.</summary>
    public double InitializeLatencySeconds { get; set; } = 0.2;

    /// <summary>The initialisation fails. Default false.</summary>
    public bool FailInitialization { get; set; }
}

/// <summary>The platform key-value preferences.</summary>
public sealed class PreferencesSettings
{
    /// <summary>The JSON file in the persistent data folder. Default "platform-preferences.json".</summary>
    public string FileName { get; set; } = "platform-preferences.json";
}

/// <summary>The older key-value store.</summary>
public sealed class LegacyStoreSettings
{
    /// <summary>Folder under the persistent data folder holding one JSON file per store file. Default "legacy-store".</summary>
    public string Folder { get; set; } = "legacy-store";
}

/// <summary>The vibrator stand-in.</summary>
public sealed class VibratorSettings
{
    /// <summary>Whether the device has a vibrator, and amplitude control. Default true, true.</summary>
    public bool HasVibrator { get; set; } = true;
    public bool HasAmplitudeControl { get; set; } = true;

    /// <summary>How many requests are remembered. Default 50.</summary>
    public int HistoryLength { get; set; } = 50;
}

/// <summary>Network reachability and the HTTP client.</summary>
public sealed class NetworkSettings
{
    /// <summary>The device is offline: reachability reports none and every HTTP request fails. Default false.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>A public address that a connectivity probe may ask with HEAD. Default "https://example.com/".</summary>
    public string ProbeUrl { get; set; } = "https://example.com/";

    /// <summary>Time-out of requests that give none, real seconds. Default 30.</summary>
    public double DefaultTimeoutSeconds { get; set; } = 30.0;
}

/// <summary>Links opened in the system browser.</summary>
public sealed class BrowserSettings
{
    /// <summary>Only log the links instead of opening them. Default false.</summary>
    public bool LogOnly { get; set; }
}

/// <summary>How the device-information stand-in fails when asked to.</summary>
public enum DeviceFailureMode
{
    /// <summary>Answers normally.</summary>
    None,

    /// <summary>The locale queries answer nothing (null).</summary>
    MissingLocale,

    /// <summary>Every query throws <see cref="PlatformQueryException"/>.</summary>
    Throw,
}

/// <summary>The device-information stand-in.</summary>
public sealed class DeviceSettings
{
    /// <summary>Operating-system name and API level, described as "Desktop API-30 (local)". Defaults "Desktop", 30.</summary>
    public string OsName { get; set; } = "Desktop";
    public int ApiLevel { get; set; } = 30;

    /// <summary>The default locale ("en-US"); empty takes the desktop's culture. Default empty.</summary>
    public string DefaultLocale { get; set; } = "";

    /// <summary>The configured locales, first preferred; empty means the default locale only. Set by "--lang".</summary>
    public List<string> Locales { get; set; } = new();

    /// <summary>Forced failure of the queries. Default none.</summary>
    public DeviceFailureMode FailureMode { get; set; }
}

/// <summary>The developer panel of the window.</summary>
public sealed class DeveloperPanelSettings
{
    /// <summary>Whether the panel can be opened. Default true.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The function key that toggles it. Default F9.</summary>
    public string Key { get; set; } = "F9";
}
