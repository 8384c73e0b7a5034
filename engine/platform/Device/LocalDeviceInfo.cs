using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// Device facts from <see cref="DeviceSettings"/>: the description "&lt;OsName&gt; API-&lt;ApiLevel&gt; (local)", the
/// default locale (the setting, else the desktop's culture, else "en-US") and the configured locales (the setting
/// or "--lang", else the default locale). <see cref="DeviceSettings.FailureMode"/> makes the queries answer
/// nothing or throw <see cref="PlatformQueryException"/>.
/// </summary>
public sealed class LocalDeviceInfo : IDeviceInfo
{
    private readonly DeviceSettings _settings;

    public LocalDeviceInfo(DeviceSettings settings) => _settings = settings;

    public string OperatingSystem
    {
        get
        {
            ThrowIfFailing();
            return string.Create(CultureInfo.InvariantCulture, $"{_settings.OsName} API-{_settings.ApiLevel} (local)");
        }
    }

    public int ApiLevel
    {
        get
        {
            ThrowIfFailing();
            return _settings.ApiLevel;
        }
    }

    public string? DefaultLocale
    {
        get
        {
            ThrowIfFailing();
            if (_settings.FailureMode == DeviceFailureMode.MissingLocale)
            {
                return null;
            }
            if (!string.IsNullOrWhiteSpace(_settings.DefaultLocale))
            {
                return _settings.DefaultLocale.Trim();
            }
            string culture = CultureInfo.CurrentCulture.Name;
            return culture.Length > 0 ? culture : "en-US";
        }
    }

    public IReadOnlyList<string>? ConfiguredLocales
    {
        get
        {
            ThrowIfFailing();
            if (_settings.FailureMode == DeviceFailureMode.MissingLocale)
            {
                return null;
            }
            var list = new List<string>();
            foreach (string l in _settings.Locales)
            {
                if (!string.IsNullOrWhiteSpace(l))
                {
                    list.Add(l.Trim());
                }
            }
            if (list.Count == 0)
            {
                list.Add(DefaultLocale!);
            }
            return list;
        }
    }

    private void ThrowIfFailing()
    {
        if (_settings.FailureMode == DeviceFailureMode.Throw)
        {
            throw new PlatformQueryException("The device query failed (forced).");
        }
    }
}
