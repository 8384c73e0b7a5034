namespace Engine.Platform;

/// <summary>The answer of a typed read of the older key-value store.</summary>
public enum LegacyRead
{
    /// <summary>No such file or key; the out value is the type's default.</summary>
    Missing,

    /// <summary>The key holds a value of the asked type.</summary>
    Found,

    /// <summary>The key holds a value of another type: the store refuses the read.</summary>
    WrongType,
}

/// <summary>Names of the older store's files.</summary>
public static class LegacyStoreFiles
{
    /// <summary>The file read when no file is named.</summary>
    public const string Default = "Default";

    /// <summary>The legacy currency file. Its first letter is the Cyrillic capital Es (U+0421), not a Latin C.</summary>
    public const string Currencies = "\u0421urrenciesData";

    /// <summary>The file of game-specific level progress.</summary>
    public const string SpecLevelProgress = "SpecLevelProgress";

    /// <summary>The file of the older idle cards.</summary>
    public const string IdleData = "IdleData";
}

/// <summary>
/// The older key-value store that an earlier version of the game kept its state in, read once at the first
/// run. Read-only and typed: each value keeps the type it was stored with, and a read of another type is
/// refused (<see cref="LegacyRead.WrongType"/>), which lets a reader try the next type. Values live in named
/// files; <c>file</c> null is <see cref="LegacyStoreFiles.Default"/>. An absent store answers
/// <see cref="LegacyRead.Missing"/> to everything.
/// </summary>
public interface ILegacyKeyValueStore
{
    bool HasKey(string key, string? file = null);

    LegacyRead TryGetInt(string key, out int value, string? file = null);

    LegacyRead TryGetFloat(string key, out float value, string? file = null);

    LegacyRead TryGetDouble(string key, out double value, string? file = null);

    LegacyRead TryGetString(string key, out string value, string? file = null);

    LegacyRead TryGetBool(string key, out bool value, string? file = null);

    LegacyRead TryGetDateTime(string key, out DateTime value, string? file = null);

    /// <summary>A structured value (list, map, record) read into T; a value that does not fit T is refused.</summary>
    LegacyRead TryGetObject<T>(string key, out T? value, string? file = null);
}
