using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The local stand-in of the analytics SDK: every event becomes one JSON line {"name", "parameters", "time"}
/// appended to <see cref="AnalyticsSettings.FileName"/> in the persistent data folder, and the last
/// <see cref="AnalyticsSettings.MemoryEvents"/> events stay in <see cref="RecentEvents"/> for tests and the
/// developer panel. Lines are buffered and appended on <see cref="SendEventsBuffer"/>, when the oldest has waited
/// <see cref="AnalyticsSettings.FlushIntervalSeconds"/>, and when the run ends. The file is an append-only log:
/// a crash can cut at most the last line, which a reader skips.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk, IPlatformTickable
{
    private readonly AnalyticsSettings _settings;
    private readonly List<AnalyticsEventRecord> _recent = new();
    private readonly StringBuilder _pending = new();
    private double _oldestPending = double.NaN;
    private bool _writeFailing;

    public LocalAnalyticsSdk(AnalyticsSettings settings, PlatformScheduler scheduler)
    {
        _settings = settings;
        scheduler.AddTickable(this);
    }

    /// <summary>The clock that stamps events; tests may replace it.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    public bool IsActivated { get; private set; }

    /// <summary>The file the events are appended to.</summary>
    public string FilePath => Path.Combine(Application.PersistentDataPath, _settings.FileName);

    /// <summary>The last events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEventRecord> RecentEvents => _recent;

    /// <summary>Events reported since the last write to the file.</summary>
    public int PendingCount { get; private set; }

    public void Activate(string apiKey)
    {
        if (IsActivated)
        {
            return;
        }
        IsActivated = true;
        Log.Info("Analytics: local stand-in started; events go to " + _settings.FileName + ".");
    }

    public void ReportEvent(string name) => Record(name, null);

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) => Record(name, parameters);

    public void SendEventsBuffer() => WritePending();

    private void Record(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Analytics: an event without a name was dropped.");
            return;
        }
        var copy = new Dictionary<string, object?>(parameters?.Count ?? 0, StringComparer.Ordinal);
        if (parameters != null)
        {
            foreach (KeyValuePair<string, object> p in parameters)
            {
                copy[p.Key] = p.Value;
            }
        }
        var record = new AnalyticsEventRecord(name, copy, UtcNow().ToUniversalTime());
        _recent.Add(record);
        int excess = _recent.Count - Math.Max(1, _settings.MemoryEvents);
        if (excess > 0)
        {
            _recent.RemoveRange(0, excess);
        }
        _pending.Append(ToJsonLine(record)).Append('\n');
        PendingCount++;
        if (double.IsNaN(_oldestPending))
        {
            _oldestPending = Time.RealtimeSinceStartupAsDouble;
        }
    }

    /// <summary>Appends the buffered lines to the file; on failure they stay buffered for the next attempt.</summary>
    internal void WritePending()
    {
        if (_pending.Length == 0)
        {
            return;
        }
        try
        {
            AtomicFile.Append(FilePath, _pending.ToString());
            _pending.Clear();
            PendingCount = 0;
            _oldestPending = double.NaN;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once until a write succeeds again: the retries of a lasting fault do not flood the log.
            if (!_writeFailing)
            {
                Log.Error("Analytics: could not write " + _settings.FileName + ": " + e.Message);
            }
            _writeFailing = true;
            _oldestPending = Time.RealtimeSinceStartupAsDouble; // retry after another interval
        }
    }

    void IPlatformTickable.Tick(double realTime)
    {
        if (!double.IsNaN(_oldestPending) && realTime - _oldestPending >= _settings.FlushIntervalSeconds)
        {
            WritePending();
        }
    }

    /// <summary>The JSON line of one event.</summary>
    public static string ToJsonLine(AnalyticsEventRecord record)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("name", record.Name);
            w.WritePropertyName("parameters");
            w.WriteStartObject();
            foreach (KeyValuePair<string, object?> p in record.Parameters)
            {
                w.WritePropertyName(p.Key);
                WriteValue(w, p.Value, 0);
            }
            w.WriteEndObject();
            w.WriteString("time", record.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                return;
            case string s:
                w.WriteStringValue(s);
                return;
            case bool b:
                w.WriteBooleanValue(b);
                return;
            case Enum e:
                w.WriteStringValue(e.ToString());
                return;
            case int or long or short or sbyte or byte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case ulong ul:
                w.WriteNumberValue(ul);
                return;
            case decimal m:
                w.WriteNumberValue(m);
                return;
            case float f when float.IsFinite(f):
                w.WriteNumberValue(f);
                return;
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                return;
            case float or double:
                w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            case DateTime dt:
                w.WriteStringValue(dt.ToString("o", CultureInfo.InvariantCulture));
                return;
            case IDictionary dict when depth < 8:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in dict)
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, entry.Value, depth + 1);
                }
                w.WriteEndObject();
                return;
            case IEnumerable list when depth < 8:
                w.WriteStartArray();
                foreach (object? item in list)
                {
                    WriteValue(w, item, depth + 1);
                }
                w.WriteEndArray();
                return;
            case IFormattable formattable:
                w.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                return;
            default:
                w.WriteStringValue(value.ToString());
                return;
        }
    }
}
