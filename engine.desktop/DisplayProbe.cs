using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether the display named in the environment answers, asked before any raylib call: raylib ends the process
/// (or crashes) when the display it is told of is not there. An X11 display ("[host]:N[.S]") is tried on its
/// local socket (abstract, then in /tmp/.X11-unix) or, with a host, on TCP port 6000+N; a Wayland display on
/// its socket under XDG_RUNTIME_DIR. An X11 server that answers is then opened with Xlib itself, as the window
/// library will open it, so that a server refusing the connection (no authorisation) counts as unreachable.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromMilliseconds(500);
    private static nint _kept;

    /// <summary>True when a display named by DISPLAY or WAYLAND_DISPLAY accepts a connection; otherwise why not.</summary>
    public static bool Reachable(out string problem) =>
        Reachable(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), out problem);

    /// <summary>The same for given values of the three variables.</summary>
    public static bool Reachable(string? display, string? waylandDisplay, string? runtimeDir, out string problem)
    {
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(waylandDisplay))
        {
            problem = "No display found (DISPLAY and WAYLAND_DISPLAY are empty)";
            return false;
        }
        var tried = new List<string>();
        if (!string.IsNullOrEmpty(display))
        {
            if (X11Reachable(display, out string where))
            {
                // A server whose last client just left resets and refuses connections for a moment: ask again briefly.
                for (int attempt = 0; attempt < 10; attempt++)
                {
                    if (XlibOpens(display))
                    {
                        problem = "";
                        return true;
                    }
                    Thread.Sleep(100);
                }
                where += ": the server refuses the connection";
            }
            tried.Add("DISPLAY=" + display + " (" + where + ")");
        }
        if (!string.IsNullOrEmpty(waylandDisplay))
        {
            string socket = Path.IsPathRooted(waylandDisplay) ? waylandDisplay : Path.Combine(runtimeDir ?? "", waylandDisplay);
            if (UnixSocketAnswers(socket))
            {
                problem = "";
                return true;
            }
            tried.Add("WAYLAND_DISPLAY=" + waylandDisplay + " (" + socket + ")");
        }
        problem = "The display does not answer: " + string.Join(", ", tried);
        return false;
    }

    private static bool X11Reachable(string display, out string where)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            where = "not of the form [host]:N";
            return false;
        }
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        string numberText = dot >= 0 ? rest[..dot] : rest;
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            where = "no display number";
            return false;
        }
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            string path = host.StartsWith('/') ? display : "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            where = path;
            return UnixSocketAnswers("\0" + path) || UnixSocketAnswers(path);
        }
        int port = 6000 + number;
        where = host + ":" + port.ToString(CultureInfo.InvariantCulture);
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Whether Xlib opens the display (true when Xlib is not there to ask: the socket answered).</summary>
    private static bool XlibOpens(string display)
    {
        try
        {
            nint handle = XOpenDisplay(display);
            if (handle == 0)
            {
                return false;
            }
            // The first connection stays open: when the last client of an X server leaves, the server resets,
            // and a window opened during that reset is refused (the window library then ends the process).
            if (Interlocked.CompareExchange(ref _kept, handle, 0) != 0)
            {
                XCloseDisplay(handle);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    private static bool UnixSocketAnswers(string path)
    {
        // An abstract socket name starts with a NUL; a path socket must exist as a file first.
        if (!path.StartsWith('\0') && !File.Exists(path))
        {
            return false;
        }
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }
}
