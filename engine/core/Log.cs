using System.Text.RegularExpressions;

namespace Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line written to the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);

/// <summary>
/// The engine log. Every line goes to the subscribers of <see cref="Written"/> and, unless
/// <see cref="ConsoleEnabled"/> is off, to standard error with rich-text tags stripped.
/// Safe to call from any thread; subscribers run on the calling thread.
/// </summary>
public static partial class Log
{
    private static readonly object Gate = new();

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Whether lines are echoed to the console. Default: true.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level echoed to the console. Default: <see cref="LogLevel.Info"/>.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    public static void Exception(Exception exception) => Exception(exception, "");

    /// <summary>Logs an exception with a note after its message (for example how often it has happened).</summary>
    public static void Exception(Exception exception, string note) =>
        Write(new LogEntry(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message + note, exception));

    /// <summary>Removes rich-text tags such as &lt;color=red&gt; or &lt;b&gt; from a line.</summary>
    public static string StripTags(string text) => text.IndexOf('<') < 0 ? text : TagPattern().Replace(text, "");

    /// <summary>
    /// Starts collecting the lines logged by this flow's runs (its thread and the tasks it starts) until the returned
    /// capture is disposed (for tests; runs of other flows are not heard).
    /// </summary>
    public static LogCapture Capture() => new();

    private static void Write(LogEntry entry)
    {
        Written?.Invoke(entry);
        if (!ConsoleEnabled || entry.Level < ConsoleLevel)
        {
            return;
        }
        string prefix = entry.Level switch
        {
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[exception] ",
        };
        lock (Gate)
        {
            Console.Error.WriteLine(prefix + StripTags(entry.Message));
            if (entry.Exception != null)
            {
                Console.Error.WriteLine(entry.Exception.StackTrace);
            }
        }
    }

    [GeneratedRegex("</?(b|i|s|u|color|size|sup|sub|mark|strikethrough|font|material|quad|sprite|align|alpha|voffset|noparse|cspace|mspace|nobr|lowercase|uppercase|smallcaps|indent|line-height|link|pos|rotate|style|width)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();
}

/// <summary>
/// Collects the lines logged by the runs of the flow it was made in (and lines logged outside any run) while it lives;
/// dispose it to stop.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private readonly object _flow = RunValues.Current.Flow;

    internal LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>Messages of the given level (all levels when null).</summary>
    public IReadOnlyList<string> Messages(LogLevel? level = null)
    {
        lock (_gate)
        {
            return _entries.Where(e => level == null || e.Level == level).Select(e => e.Message).ToArray();
        }
    }

    /// <summary>Whether any line of at least warning level was logged.</summary>
    public bool HasWarningsOrErrors
    {
        get
        {
            lock (_gate)
            {
                return _entries.Any(e => e.Level >= LogLevel.Warning);
            }
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        // Lines of this flow's runs, and those no run owns (the finalizer's report of a task nobody awaited).
        RunValues current = RunValues.Current;
        if (current.Flow != _flow && current.IsRun)
        {
            return;
        }
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }
}
