/*
 * Holds all preferences in memory, filled once by the constructor, and answers reads from there. A
 * change that alters something marks the values dirty and calls Save, which rewrites the whole
 * file. The mark is cleared only after a successful write, so after a failure the next change or
 * an explicit Save tries again with the full current values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Platform preferences kept as a small JSON object of integers beside the save files
/// (<see cref="PreferencesSettings.FileName"/> in the persistent data folder), written through a temporary file at
/// every change. An unreadable file is logged and moved aside before anything replaces it; values of other
/// types in the file are skipped.
/// </summary>
public sealed class LocalPreferences : IPlatformPreferences
{
    private readonly PreferencesSettings _settings;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public LocalPreferences(PreferencesSettings settings)
    {
        _settings = settings;
        // Must follow the assignment of the settings, because Load builds its path from them.
        Load();
    }

    public string FilePath => Path.Combine(Application.PersistentDataPath, _settings.FileName);

    /// <summary>
    /// A live view, not a copy: take a copy before adding keys while going through it.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting 5 where 5 is stored touches no disk. It also does not retry an earlier failed
        // write; Save does that.
        if (_values.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
        Save();
    }

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Removing an absent or null key changes nothing and so writes nothing.
        if (key != null && _values.Remove(key))
        {
            _dirty = true;
            Save();
        }
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
        {
            return;
        }
        // The file is not deleted; the save that follows writes an empty JSON object.
        _values.Clear();
        _dirty = true;
        Save();
    }

    public void Save()
    {
        if (!_dirty)
        {
            return;
        }
        var node = new JsonObject();
        foreach (KeyValuePair<string, int> kv in _values)
        {
            node[kv.Key] = kv.Value;
        }
        if (AtomicFile.TryWriteAllText(FilePath, node.ToJsonString()))
        {
            _dirty = false;
        }
    }

    private void Load()
    {
        string path = FilePath;
        string? text = AtomicFile.TryReadAllText(path, "Preferences", out bool unusable);
        if (text == null)
        {
            // No text and not unusable leaves the store empty with the disk untouched. An unusable
            // file has to be moved first, as the next Save would write over its path.
            if (unusable)
            {
                AtomicFile.Quarantine(path);
            }
            return;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj)
            {
                throw new JsonException("not a JSON object");
            }
            foreach (KeyValuePair<string, JsonNode?> member in obj)
            {
                // The value must fit an int: 2.5, "7" in quotes and 3000000000 are all skipped.
                // Skipped members are not kept in memory, so the next successful save leaves them
                // out of the file.
                if (member.Value is JsonValue v && v.TryGetValue(out int i))
                {
                    _values[member.Key] = i;
                }
                else
                {
                    Log.Warning("Preferences: skipping \"" + member.Key + "\", which is not an integer.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences: " + _settings.FileName + " is unreadable (" + e.Message + "); starting empty, the old file is kept aside.");
            // Drops anything taken in before the exception, so a file is never half loaded.
            _values.Clear();
            AtomicFile.Quarantine(path);
        }
    }
}
