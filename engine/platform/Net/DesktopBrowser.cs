using System.Diagnostics;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Opens links with the desktop's opener (xdg-open on Linux, open on macOS, the shell's URL handler on Windows),
/// the link passed as one argument, never through a command shell. Only absolute http and https links are opened;
/// anything else is refused with a log line. With <see cref="BrowserSettings.LogOnly"/> links are only logged.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly BrowserSettings _settings;
    private readonly List<string> _opened = new();

    public DesktopBrowser(BrowserSettings settings) => _settings = settings;

    /// <summary>The links accepted so far (also in log-only mode), normalised.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The normalised link when it is an absolute http or https address with a host.</summary>
    public static bool TryValidate(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!TryValidate(url, out Uri? uri))
        {
            Log.Warning("Browser: refused to open \"" + Shorten(url) + "\": only absolute http and https links are opened.");
            return false;
        }
        string link = uri!.AbsoluteUri;
        if (_settings.LogOnly)
        {
            _opened.Add(link);
            Log.Info("Browser (log only): " + link);
            return true;
        }
        ProcessStartInfo? start = StartInfo(link);
        if (start == null)
        {
            Log.Warning("Browser: no link opener on this desktop; not opened: " + link);
            return false;
        }
        try
        {
            using Process? process = Process.Start(start);
            _opened.Add(link);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Browser: the link opener failed (" + e.Message + "); not opened: " + link);
            return false;
        }
    }

    private static ProcessStartInfo? StartInfo(string link)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }
        string? opener = FindOnPath(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        if (opener == null)
        {
            return null;
        }
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }

    private static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static string Shorten(string? url)
    {
        string s = url ?? "";
        return s.Length <= 120 ? s : s[..120] + "...";
    }
}
