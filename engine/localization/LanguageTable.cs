/*
 * Turns one JSON language file into a read-only lookup from term to text. Load reads the bytes and
 * Parse(string) takes text already in memory; both hand the root element to the private Parse,
 * which checks the shape and builds the table. Bad JSON or a missing required property is logged
 * and gives null, so LocalizationManager leaves that file out and still loads the others. A single
 * bad term costs only that term.
 */
using System.Text.Json;
using Engine.Core;

namespace Engine.Localization;

/// <summary>
/// The terms of one language, read from a JSON file:
/// <c>{ "language": "Arabic", "code": "ar", "rightToLeft": true, "enabled": true, "terms": { "Term/Key": "text", ... } }</c>.
/// </summary>
public sealed class LanguageTable
{
    /// <summary>
    /// Holds the caller's dictionary itself, not a copy, and its comparer decides how terms match.
    /// LocalizationManager reuses parsed tables across runs, so a change to the contents would show
    /// in later runs too.
    /// </summary>
    private readonly Dictionary<string, string> _terms;

    public LanguageTable(string name, string code, bool rightToLeft, bool enabled, Dictionary<string, string> terms)
    {
        Name = name;
        Code = code;
        RightToLeft = rightToLeft;
        Enabled = enabled;
        _terms = terms;
    }

    /// <summary>The language's name as the game shows and stores it ("English").</summary>
    public string Name { get; }

    /// <summary>Its code ("en", "ar", "hi-IN").</summary>
    public string Code { get; }

    public bool RightToLeft { get; }

    /// <summary>Disabled languages are not offered.</summary>
    public bool Enabled { get; }

    public int Count => _terms.Count;

    public IEnumerable<string> Terms => _terms.Keys;

    /// <summary>
    /// On a miss the text is null despite its non-nullable type, so check the result before using
    /// it.
    /// </summary>
    public bool TryGet(string term, out string text) => _terms.TryGetValue(term, out text!);

    /// <summary>Reads a table; logs an error and returns null for a file that is not a valid table.</summary>
    public static LanguageTable? Load(string path)
    {
        Engine.Platform.FileReadStatus status = Engine.Platform.AtomicFile.TryReadAllBytes(path, Engine.Platform.AtomicFile.DefaultReadLimit, out byte[] bytes, out string? problem);
        if (status != Engine.Platform.FileReadStatus.Read)
        {
            Log.Error("Localization table can't be read: " + Engine.Platform.AtomicFile.Describe(status, path, problem));
            return null;
        }
        try
        {
            // The JSON parser rejects a UTF-8 byte order mark, so its three bytes are skipped when
            // present.
            int bom = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            using JsonDocument doc = JsonDocument.Parse(bytes.AsMemory(bom), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Parse(doc.RootElement, path);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"Localization table {path} can't be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a table from JSON text (source names the origin in log lines).</summary>
    public static LanguageTable? Parse(string json, string source)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Parse(doc.RootElement, source);
        }
        catch (JsonException e)
        {
            Log.Error($"Localization table {source} can't be read: {e.Message}");
            return null;
        }
    }

    private static LanguageTable? Parse(JsonElement root, string source)
    {
        // The object check must come first: TryGetProperty throws InvalidOperationException on any
        // other kind, which neither caller catches.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("language", out JsonElement name) || name.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("code", out JsonElement code) || code.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("terms", out JsonElement terms) || terms.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Localization table {source} needs \"language\", \"code\" and \"terms\"; it is skipped.");
            return null;
        }
        bool rtl = root.TryGetProperty("rightToLeft", out JsonElement r) && r.ValueKind == JsonValueKind.True;
        // Only a literal false disables a language; a missing property or a value such as 0 leaves
        // it enabled. The flag above is the reverse: only a literal true sets it.
        bool enabled = !root.TryGetProperty("enabled", out JsonElement en) || en.ValueKind != JsonValueKind.False;
        var dict = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty p in terms.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                // A repeated term keeps its last text. GetString makes an independent string, so
                // the table outlives the disposed document.
                dict[p.Name] = p.Value.GetString()!;
            }
            else
            {
                Log.Warning($"Localization table {source}: term \"{p.Name}\" is not a string; it is skipped.");
            }
        }
        return new LanguageTable(name.GetString()!, code.GetString()!, rtl, enabled, dict);
    }
}
