namespace Engine.Platform;

/// <summary>
/// The platform's key-value preferences, integers only: get, set, has, delete. Every change is written to disk
/// at once; <see cref="Save"/> writes again only when something is unsaved (a write that failed).
/// </summary>
public interface IPlatformPreferences
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    void Save();

    /// <summary>The stored keys, in storage order.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
