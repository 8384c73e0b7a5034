using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Render.Text;

namespace Engine.Localization;

/// <summary>
/// Terms by language: the current language and its change event, translation of a term (with the right-to-left
/// fix for left-to-right drawing), the list of enabled languages, localised assets by term, and the start-up
/// choice of language: a <c>--lang CODE</c> given to <see cref="Initialize"/>, else the language the player
/// chose before (kept in the persistent data folder), else the system locale, else English. Term tables are the
/// JSON files of content/data/localization. A term no table holds translates to the term itself, with one
/// warning per term. Main thread only; a new run starts from the defaults again.
/// </summary>
public static class LocalizationManager
{
    public const string DefaultLanguage = "English";
    /// <summary>The file of the data folder that holds the chosen language code.</summary>
    public const string SettingFile = "language.txt";
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, LanguageTable[]> Parsed = new(StringComparer.Ordinal);
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());
    private static string? _folder;

    /// <summary>This run's tables: those read from the folder (parsed once per process), then those added.</summary>
    private static List<LanguageTable> Tables => Run.Value.Tables;

    private static HashSet<string> Warned => Run.Value.Warned;
    private static Dictionary<string, string> Parameters => Run.Value.Parameters;
    private static Dictionary<(string Term, string Code), object> Assets => Run.Value.Assets;

    /// <summary>Raised after the current language changed (texts and images translate again); each run has its own handlers.</summary>
    public static event Action? OnLocalizeEvent
    {
        add => Run.Value.Localized += value;
        remove => Run.Value.Localized -= value;
    }

    /// <summary>Same as <see cref="OnLocalizeEvent"/>.</summary>
    public static event Action? LanguageChanged
    {
        add => OnLocalizeEvent += value;
        remove => OnLocalizeEvent -= value;
    }

    #region Languages

    /// <summary>The folder the term tables are read from (default: content/data/localization found near the executable).</summary>
    public static string? TablesFolder
    {
        get => Run.Value.Folder ?? (_folder ??= FindFolder());
        set
        {
            // Set in a run (a test), the folder is that run's; set before any run, the process's.
            if (EngineLoop.Current != null)
            {
                Run.Value.Folder = value;
            }
            else
            {
                _folder = value;
            }
            Run.Value.Loaded = false;
        }
    }

    /// <summary>The current language's name ("English"). Setting an unknown or disabled name logs a warning and changes nothing.</summary>
    public static string CurrentLanguage
    {
        get => Current?.Name ?? DefaultLanguage;
        set => SetLanguage(value, remember: false);
    }

    /// <summary>The current language's code ("en").</summary>
    public static string CurrentLanguageCode => Current?.Code ?? "en";

    /// <summary>Whether the current language is written right to left.</summary>
    public static bool IsRight2Left => Current?.RightToLeft ?? false;

    /// <summary>The names of the languages (only enabled ones unless asked), in table order.</summary>
    public static List<string> GetAllLanguages(bool skipDisabled = true)
    {
        EnsureLoaded();
        var names = new List<string>();
        foreach (LanguageTable t in Tables)
        {
            if (t.Enabled || !skipDisabled)
            {
                names.Add(t.Name);
            }
        }
        return names;
    }

    /// <summary>The codes of the languages (only enabled ones unless asked).</summary>
    public static List<string> GetAllLanguagesCode(bool skipDisabled = true)
    {
        EnsureLoaded();
        var codes = new List<string>();
        foreach (LanguageTable t in Tables)
        {
            if (t.Enabled || !skipDisabled)
            {
                codes.Add(t.Code);
            }
        }
        return codes;
    }

    /// <summary>Whether a language of this name or code is loaded and enabled.</summary>
    public static bool HasLanguage(string nameOrCode) => Find(nameOrCode) is { Enabled: true };

    /// <summary>Adds or replaces a table (content builders and tests); the current language keeps its name.</summary>
    public static void AddTable(LanguageTable table)
    {
        EnsureLoaded();
        int i = Tables.FindIndex(t => string.Equals(t.Code, table.Code, StringComparison.OrdinalIgnoreCase));
        if (i >= 0)
        {
            bool wasCurrent = Tables[i] == Run.Value.Current;
            Tables[i] = table;
            if (wasCurrent)
            {
                Run.Value.Current = table;
            }
        }
        else
        {
            Tables.Add(table);
        }
    }

    /// <summary>
    /// Picks the language at start-up: <paramref name="commandLineCode"/> (a code or name) when given and known;
    /// else the language the player chose before; else the system locale's; else English.
    /// </summary>
    public static void Initialize(string? commandLineCode = null)
    {
        EnsureLoaded();
        LanguageTable? pick = null;
        if (!string.IsNullOrWhiteSpace(commandLineCode))
        {
            pick = Find(commandLineCode);
            if (pick is not { Enabled: true })
            {
                Log.Warning($"No language '{commandLineCode}' (languages: {string.Join(", ", GetAllLanguagesCode())}); the usual choice applies.");
                pick = null;
            }
        }
        pick ??= Find(ReadSetting() ?? "") is { Enabled: true } saved ? saved : null;
        pick ??= FromCulture(CultureInfo.CurrentUICulture);
        pick ??= Find(DefaultLanguage) ?? (Tables.Count > 0 ? Tables[0] : null);
        if (pick != null && pick != Current)
        {
            Run.Value.Current = pick;
            Raise();
        }
        Log.Info($"Language: {CurrentLanguage} ({CurrentLanguageCode}).");
    }

    /// <summary>
    /// Makes a language current (by name or code); with <paramref name="remember"/> the choice is kept for the
    /// next start. Returns false (and logs) for an unknown or disabled language.
    /// </summary>
    public static bool SetLanguage(string nameOrCode, bool remember = true)
    {
        LanguageTable? t = Find(nameOrCode);
        if (t is not { Enabled: true })
        {
            Log.Warning($"No enabled language '{nameOrCode}'.");
            return false;
        }
        if (remember)
        {
            WriteSetting(t.Code);
        }
        if (t == Current)
        {
            return true;
        }
        Run.Value.Current = t;
        Raise();
        return true;
    }

    #endregion

    #region Translation

    /// <summary>
    /// The current language's text of a term. With <paramref name="fixForRTL"/> a right-to-left text comes in
    /// display order (<see cref="ApplyRTLfix"/>), optionally keeping numbers in order and wrapping at
    /// <paramref name="maxLineLengthForRTL"/> characters (0: no wrapping). With <paramref name="applyParameters"/>,
    /// "{[NAME]}" is replaced by the parameter of that name (<see cref="SetParameter"/>); parameter values that
    /// are terms are translated when <paramref name="allowLocalizedParameters"/>. <paramref name="overrideLanguage"/>
    /// reads another language's table. A term no table holds gives the term itself (one warning per term). A text
    /// without a letter ("300", "1/3", "+40", "25%") is not a term: it comes back as it is, with no lookup.
    /// </summary>
    public static string GetTranslation(string term, bool fixForRTL = true, int maxLineLengthForRTL = 0, bool ignoreRTLnumbers = true,
        bool applyParameters = false, SceneObject? localParametersRoot = null, string? overrideLanguage = null, bool allowLocalizedParameters = true)
    {
        _ = localParametersRoot;
        if (string.IsNullOrEmpty(term))
        {
            return term ?? "";
        }
        if (!HasLetter(term))
        {
            return term;
        }
        EnsureLoaded();
        LanguageTable? table = overrideLanguage != null ? Find(overrideLanguage) : Current;
        string text;
        if (table == null || !table.TryGet(term, out text))
        {
            if (Warned.Add(term))
            {
                Log.Warning($"Localization: no translation of term \"{term}\" in {table?.Name ?? CurrentLanguage}.");
            }
            return term;
        }
        if (applyParameters)
        {
            text = ApplyParameters(text, allowLocalizedParameters);
        }
        if (fixForRTL && table.RightToLeft)
        {
            text = ApplyRTLfix(text, maxLineLengthForRTL, ignoreRTLnumbers);
        }
        return text;
    }

    private static bool HasLetter(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsLetter(text[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the current language (or the override) holds a term, and its text (no right-to-left fix).</summary>
    public static bool TryGetTranslation(string term, out string translation, string? overrideLanguage = null)
    {
        EnsureLoaded();
        LanguageTable? table = overrideLanguage != null ? Find(overrideLanguage) : Current;
        if (table != null && table.TryGet(term, out translation))
        {
            return true;
        }
        translation = term;
        return false;
    }

    /// <summary>
    /// A right-to-left text in display order for drawing strictly left to right: each line reversed, with
    /// left-to-right words (and numbers, when <paramref name="ignoreNumbers"/>) kept in order. With
    /// <paramref name="maxCharacters"/> above 0 the text is first wrapped at spaces to lines of at most that length.
    /// </summary>
    public static string ApplyRTLfix(string line, int maxCharacters = 0, bool ignoreNumbers = true)
    {
        if (string.IsNullOrEmpty(line))
        {
            return line;
        }
        if (maxCharacters > 0)
        {
            line = Wrap(line, maxCharacters);
        }
        return RightToLeftText.ToDisplayOrder(line, ignoreNumbers);
    }

    /// <summary>
    /// The left-to-right and right-to-left forms of a text alignment: given an alignment and whether it is the
    /// right-to-left one, the other is its mirror (left and right swapped).
    /// </summary>
    public static void GetAlignments(TextAnchor alignment, bool isRightToLeft, out TextAnchor leftToRight, out TextAnchor rightToLeft)
    {
        if (isRightToLeft)
        {
            rightToLeft = alignment;
            leftToRight = TextAnchors.Mirror(alignment);
        }
        else
        {
            leftToRight = alignment;
            rightToLeft = TextAnchors.Mirror(alignment);
        }
    }

    /// <summary>Sets a global parameter for "{[NAME]}" in translations (null removes it).</summary>
    public static void SetParameter(string name, string? value)
    {
        if (value == null)
        {
            Parameters.Remove(name);
        }
        else
        {
            Parameters[name] = value;
        }
    }

    #endregion

    #region Localised assets

    /// <summary>
    /// Registers an asset (sprite, font, material...) for a term in one language (its code), or for every
    /// language with code "*" (used when the current language has none of its own).
    /// </summary>
    public static void RegisterAsset(string term, string languageCode, object asset) => Assets[(term, languageCode.ToLowerInvariant())] = asset;

    /// <summary>
    /// The asset of a term in the current language: the one registered for the language, else the one for every
    /// language, else the resource whose path is the term's translation; null (with one warning) when none is of type T.
    /// </summary>
    public static T? GetTranslatedObject<T>(string term) where T : class
    {
        if (string.IsNullOrEmpty(term))
        {
            return null;
        }
        string code = CurrentLanguageCode.ToLowerInvariant();
        if (Asset(term, code) is T own)
        {
            return own;
        }
        if (Asset(term, code.Split('-')[0]) is T ownLanguage)
        {
            return ownLanguage;
        }
        if (Asset(term, "*") is T shared)
        {
            return shared;
        }
        if (TryGetTranslation(term, out string path) && Engine.Assets.Resources.Load<T>(path) is T loaded)
        {
            return loaded;
        }
        if (Warned.Add("asset:" + term))
        {
            Log.Warning($"Localization: no {typeof(T).Name} for term \"{term}\" in {CurrentLanguage}.");
        }
        return null;
    }

    private static object? Asset(string term, string code) =>
        Assets.TryGetValue((term, code), out object? a) ? a is Func<object> make ? make() : a : null;

    #endregion

    #region Internals

    private static LanguageTable? Current
    {
        get
        {
            EnsureLoaded();
            if (Run.Value.Current == null)
            {
                Run.Value.Current = Find(DefaultLanguage) ?? (Tables.Count > 0 ? Tables[0] : null);
            }
            return Run.Value.Current;
        }
    }

    private static LanguageTable? Find(string nameOrCode)
    {
        EnsureLoaded();
        foreach (LanguageTable t in Tables)
        {
            if (string.Equals(t.Name, nameOrCode, StringComparison.OrdinalIgnoreCase) || string.Equals(t.Code, nameOrCode, StringComparison.OrdinalIgnoreCase))
            {
                return t;
            }
        }
        // "en-GB" finds "en"; "hi" finds "hi-IN".
        string lang = nameOrCode.Split('-', '_')[0];
        foreach (LanguageTable t in Tables)
        {
            if (string.Equals(t.Code.Split('-', '_')[0], lang, StringComparison.OrdinalIgnoreCase))
            {
                return t;
            }
        }
        return null;
    }

    private static LanguageTable? FromCulture(CultureInfo culture)
    {
        if (culture == CultureInfo.InvariantCulture || string.IsNullOrEmpty(culture.Name))
        {
            return null;
        }
        return Find(culture.Name) is { Enabled: true } t ? t : null;
    }

    private static void EnsureLoaded()
    {
        RunState run = Run.Value;
        if (run.Loaded)
        {
            return;
        }
        run.Loaded = true;
        run.Tables.Clear();
        string? folder = TablesFolder;
        if (folder == null || !Directory.Exists(folder))
        {
            Log.Error("Localization tables not found (content/data/localization): terms translate to themselves.");
            return;
        }
        run.Tables.AddRange(Parsed.GetOrAdd(folder, ReadTables));
    }

    private static LanguageTable[] ReadTables(string folder)
    {
        var tables = new List<LanguageTable>();
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string f in files)
        {
            if (LanguageTable.Load(f) is { } t)
            {
                tables.Add(t);
            }
        }
        // English first: it is the fallback and the first language offered.
        int en = tables.FindIndex(t => t.Name == DefaultLanguage);
        if (en > 0)
        {
            LanguageTable e = tables[en];
            tables.RemoveAt(en);
            tables.Insert(0, e);
        }
        return tables.ToArray();
    }

    private static string? FindFolder()
    {
        // The packaged data folder beside the executable: where a build, wherever it is copied, keeps its content.
        string packaged = Path.Combine(Application.PackagedDataPath, "localization");
        if (Directory.Exists(packaged))
        {
            return packaged;
        }
        string direct = Path.Combine(AppContext.BaseDirectory, "content", "data", "localization");
        if (Directory.Exists(direct))
        {
            return direct;
        }
        for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content", "data", "localization");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static string? ReadSetting()
    {
        string path = Path.Combine(Application.PersistentDataPath, SettingFile);
        return Engine.Platform.AtomicFile.TryReadAllText(path, "The saved language", out _)?.Trim();
    }

    private static void WriteSetting(string code)
    {
        Engine.Platform.AtomicFile.TryWriteAllText(Path.Combine(Application.PersistentDataPath, SettingFile), code);
    }

    private static string ApplyParameters(string text, bool localized)
    {
        int start = text.IndexOf("{[", StringComparison.Ordinal);
        if (start < 0)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (start >= 0)
        {
            int end = text.IndexOf("]}", start + 2, StringComparison.Ordinal);
            if (end < 0)
            {
                break;
            }
            sb.Append(text, i, start - i);
            string name = text.Substring(start + 2, end - start - 2);
            if (Parameters.TryGetValue(name, out string? value))
            {
                sb.Append(localized && TryGetTranslation(value, out string tr) ? tr : value);
            }
            else
            {
                sb.Append(text, start, end + 2 - start);
            }
            i = end + 2;
            start = text.IndexOf("{[", i, StringComparison.Ordinal);
        }
        sb.Append(text, i, text.Length - i);
        return sb.ToString();
    }

    private static string Wrap(string text, int max)
    {
        var sb = new StringBuilder(text.Length + 8);
        int lineLength = 0;
        foreach (string word in text.Split(' '))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > max)
            {
                sb.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                sb.Append(' ');
                lineLength++;
            }
            sb.Append(word);
            lineLength += word.Length;
        }
        return sb.ToString();
    }

    private static void Raise()
    {
        Action? handlers = Run.Value.Localized;
        if (handlers == null)
        {
            return;
        }
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>The language, handlers, parameters and assets of one run.</summary>
    private sealed class RunState
    {
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Parameters = new(StringComparer.Ordinal);
        public readonly Dictionary<(string Term, string Code), object> Assets = new();
        public readonly List<LanguageTable> Tables = new();
        public bool Loaded;
        public string? Folder;
        public LanguageTable? Current;
        public Action? Localized;

        public RunState()
        {
            // The font of each script's texts: the default one carries every script through fallbacks.
            // Registered as makers: the fonts load on first use, not at every run start.
            Assets[("Fonts/Default", "*")] = (Func<object>)(() => FontLibrary.Default);
            Assets[("Fonts/Default", "ar")] = (Func<object>)(() => FontLibrary.Arabic);
            Assets[("Fonts/Default", "hi")] = (Func<object>)(() => FontLibrary.Devanagari);
        }
    }

    #endregion
}
