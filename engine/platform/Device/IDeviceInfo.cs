namespace Engine.Platform;

/// <summary>A device query failed (the forced-failure mode of the stand-in).</summary>
public sealed class PlatformQueryException(string message) : Exception(message);

/// <summary>Facts about the device: its operating system with the API level, the default locale and the configured locales.</summary>
public interface IDeviceInfo
{
    /// <summary>The operating-system description, holding the API level as "API-&lt;level&gt;" (e.g. "Desktop API-30 (local)").</summary>
    string OperatingSystem { get; }

    int ApiLevel { get; }

    /// <summary>The platform's default locale as language-country ("en-US"), or null when the device answers none.</summary>
    string? DefaultLocale { get; }

    /// <summary>The locales of the current configuration, preferred first, or null when the device answers none.</summary>
    IReadOnlyList<string>? ConfiguredLocales { get; }
}
