/*
 * Serves typed reads of an older store from memory, loading each named file the first time it is
 * asked for. The typed getters go through Read, and TryGetObject through its own checks, to Lookup
 * and then FileEntries, which answers from the cache or calls LoadFromDisk. Put changes only the
 * cached entries; WriteFile is the step that puts them on disk. Once cached, a file is not read
 * again by this instance, so later changes made to it on disk are not seen.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The older key-value store, backed by one JSON file per store file in
/// <see cref="LegacyStoreSettings.Folder"/> under the persistent data folder ("&lt;file name&gt;.json", each member
/// {"type": "int"|"float"|"double"|"string"|"bool"|"date"|"json", "value": ...}). Absent by default: without the
/// folder every read is <see cref="LegacyRead.Missing"/>. File names are matched exactly, code point by code
/// point, so a Latin "CurrenciesData" is not the legacy currency file. Tests fill it with <see cref="Put"/>.
/// </summary>
public sealed class LegacyKeyValueStore : ILegacyKeyValueStore
{
    /// <summary>
    /// Shared with LegacyValue.Object, so structured values are written and read under the same
    /// rules. IncludeFields is needed for types that keep their data in public fields, which the
    /// serializer otherwise ignores. Member names must match in case: a stored "Gold" does not fill
    /// a field named "gold".
    /// </summary>
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    private readonly LegacyStoreSettings _settings;
    /// <summary>
    /// Entries by store file name, then by key. A file that exists but cannot be read is held here
    /// as an empty dictionary; a file that is absent gets no entry.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, LegacyValue>> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// Index from file name without ".json" to full path. Null means the folder has not been
    /// scanned since the start or since the last WriteFile.
    /// </summary>
    private Dictionary<string, string>? _diskFiles;

    public LegacyKeyValueStore(LegacyStoreSettings settings) => _settings = settings;

    public string FolderPath => Path.Combine(Application.PersistentDataPath, _settings.Folder);

    /// <summary>Stores a value in memory (tests, and tools that build an old store).</summary>
    public void Put(string key, LegacyValue value, string? file = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // With create set the result is never null. An existing disk file is loaded first, so the
        // new value is added to its entries instead of replacing them all.
        Dictionary<string, LegacyValue>? entries = FileEntries(file ?? LegacyStoreFiles.Default, create: true);
        entries![key] = value;
    }

    /// <summary>Writes one file of the store to the folder, in the format that is read back.</summary>
    public bool WriteFile(string? file = null)
    {
        string name = file ?? LegacyStoreFiles.Default;
        Dictionary<string, LegacyValue>? entries = FileEntries(name, create: false);
        // Nothing is written for a file that has no entries in memory or on disk. The name is
        // checked again because Put accepts a refused name and keeps its entries in memory only.
        if (entries == null || !IsSafeName(name))
        {
            return false;
        }
        var obj = new JsonObject();
        foreach (KeyValuePair<string, LegacyValue> kv in entries)
        {
            obj[kv.Key] = kv.Value.ToJson();
        }
        bool ok = AtomicFile.TryWriteAllText(Path.Combine(FolderPath, name + ".json"), obj.ToJsonString());
        // The index may now lack a newly created file, so the next load that needs it scans the
        // folder again. Entries already cached stay as they are.
        _diskFiles = null;
        return ok;
    }

    /// <summary>
    /// True whatever kind the value has, so a typed getter for the same key can still return
    /// WrongType.
    /// </summary>
    public bool HasKey(string key, string? file = null) => Lookup(key, file) != null;

    public LegacyRead TryGetInt(string key, out int value, string? file = null) => Read(key, file, LegacyValueKind.Int, out value);

    public LegacyRead TryGetFloat(string key, out float value, string? file = null) => Read(key, file, LegacyValueKind.Float, out value);

    public LegacyRead TryGetDouble(string key, out double value, string? file = null) => Read(key, file, LegacyValueKind.Double, out value);

    public LegacyRead TryGetBool(string key, out bool value, string? file = null) => Read(key, file, LegacyValueKind.Bool, out value);

    public LegacyRead TryGetDateTime(string key, out DateTime value, string? file = null) => Read(key, file, LegacyValueKind.DateTime, out value);

    public LegacyRead TryGetString(string key, out string value, string? file = null)
    {
        LegacyRead r = Read(key, file, LegacyValueKind.String, out string? s);
        // Callers get "" and not null when the key is missing or holds another kind; only the
        // returned status tells that apart from a stored empty string.
        value = s ?? "";
        return r;
    }

    public LegacyRead TryGetObject<T>(string key, out T? value, string? file = null)
    {
        value = default;
        LegacyValue? v = Lookup(key, file);
        if (v == null)
        {
            return LegacyRead.Missing;
        }
        if (v.Kind != LegacyValueKind.Json)
        {
            return LegacyRead.WrongType;
        }
        // JSON that does not fit T counts as WrongType and is not thrown to the caller. For
        // example, a "json" entry whose value is null is loaded as the number 0, so asking for a
        // list ends here with WrongType.
        try
        {
            value = ((JsonNode)v.Value).Deserialize<T>(JsonOptions);
            return LegacyRead.Found;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return LegacyRead.WrongType;
        }
    }

    /// <summary>
    /// Kinds must match exactly and nothing is converted: an entry stored as "int" with value 5
    /// gives WrongType to TryGetFloat. The kind check must come before the cast, since unboxing to
    /// a different type would throw.
    /// </summary>
    private LegacyRead Read<T>(string key, string? file, LegacyValueKind kind, out T? value)
    {
        value = default;
        LegacyValue? v = Lookup(key, file);
        if (v == null)
        {
            return LegacyRead.Missing;
        }
        if (v.Kind != kind)
        {
            return LegacyRead.WrongType;
        }
        value = (T)v.Value;
        return LegacyRead.Found;
    }

    /// <summary>
    /// A null key reads as missing, while Put throws on one. A null file means the default store
    /// file.
    /// </summary>
    private LegacyValue? Lookup(string key, string? file)
    {
        if (key == null)
        {
            return null;
        }
        Dictionary<string, LegacyValue>? entries = FileEntries(file ?? LegacyStoreFiles.Default, create: false);
        return entries != null && entries.TryGetValue(key, out LegacyValue? v) ? v : null;
    }

    /// <summary>
    /// Null is returned only when create is false and the name is refused or has no file. That
    /// result is not cached, so a refused name logs its warning on each such call.
    /// </summary>
    private Dictionary<string, LegacyValue>? FileEntries(string name, bool create)
    {
        if (_files.TryGetValue(name, out Dictionary<string, LegacyValue>? entries))
        {
            return entries;
        }
        entries = IsSafeName(name) ? LoadFromDisk(name) : null;
        if (entries == null && create)
        {
            entries = new Dictionary<string, LegacyValue>(StringComparer.Ordinal);
        }
        if (entries != null)
        {
            _files[name] = entries;
        }
        return entries;
    }

    /// <summary>
    /// Keeps the name a single path component below the folder. Both slashes are tested by hand
    /// because the platform's list of invalid characters differs between systems; on Unix it does
    /// not contain the backslash.
    /// </summary>
    private static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name == "." || name == ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\'))
        {
            Log.Warning("Legacy store: refusing the file name \"" + name + "\".");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Null means there is no such file, while an empty dictionary means the file is there but gave
    /// no entries. FileEntries caches only the second.
    /// </summary>
    private Dictionary<string, LegacyValue>? LoadFromDisk(string name)
    {
        if (_diskFiles == null)
        {
            _diskFiles = new Dictionary<string, string>(StringComparer.Ordinal);
            string folder = FolderPath;
            if (Directory.Exists(folder))
            {
                foreach (string path in Directory.EnumerateFiles(folder, "*.json"))
                {
                    // Exact, ordinal names: the file system is not asked to match (it may fold case or normalise).
                    _diskFiles[Path.GetFileNameWithoutExtension(path)] = path;
                }
            }
        }
        if (!_diskFiles.TryGetValue(name, out string? filePath))
        {
            return null;
        }
        var entries = new Dictionary<string, LegacyValue>(StringComparer.Ordinal);
        string? text = AtomicFile.TryReadAllText(filePath, "Legacy store", out _);
        if (text == null)
        {
            return entries;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj)
            {
                throw new JsonException("not a JSON object");
            }
            foreach (KeyValuePair<string, JsonNode?> member in obj)
            {
                // Caught per member, so an entry with an unknown type or a badly formed number is
                // left out and the others still load.
                try
                {
                    entries[member.Key] = LegacyValue.FromJson(member.Value);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException or ArgumentException)
                {
                    Log.Warning("Legacy store: skipping \"" + member.Key + "\" of " + name + " (" + e.Message + ").");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Legacy store: " + name + " is unreadable (" + e.Message + "); it reads as empty.");
        }
        return entries;
    }
}
