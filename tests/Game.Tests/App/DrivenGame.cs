using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.App;

/// <summary>
/// The built game in its window on a virtual display of its own (no other window or pointer meets it there), driven
/// by xdotool and watched through its probe file. Every step waits for what the game reports, never for a fixed
/// time: a press is held until the game has run frames with it, a pause is counted in the game's frames (or, in a
/// fight, on the game's clock), and a step that shows no effect after a while is given again by the caller's retry.
/// </summary>
internal sealed class DrivenGame : IDisposable
{
    /// <summary>How long any one step may take: generous, as a loaded machine draws a frame slowly.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Frames between two writes of the probe file (the game's own interval).</summary>
    private const int ProbeInterval = 6;

    /// <summary>Frames a step is given to show its effect before its retry is sent.</summary>
    private const int RetryFrames = 90;

    private readonly Process _server;
    private readonly Process? _game;
    private readonly string _display = "";
    private readonly string _dataDir;
    private readonly List<string> _log = new();

    /// <summary>Starts the game (in its window, with the probe) with further arguments on a new display.</summary>
    public DrivenGame(string dataDir, ITestOutputHelper output, params string[] args)
    {
        _dataDir = dataDir;
        ProbeFile = Path.Combine(dataDir, "probe.json");
        // The server picks a free display itself and writes its number: no race with other servers starting.
        var server = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(server)!;
        Output = output;
        Window = "";
        try
        {
            _server.ErrorDataReceived += (_, e) => Keep("Xvfb: " + e.Data);
            _server.BeginErrorReadLine();
            (_display, _game) = Launch(args);
            string window = "";
            Until(() => (window = Xdotool("search --name \"Voxel Duel\"").Split('\n')[0]).Length > 0, "the game's window");
            Window = window;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Starts the game as <see cref="DrivenGame(string, ITestOutputHelper, string[])"/> does, the consent answered on an earlier run.</summary>
    public static DrivenGame Answered(string dataDir, ITestOutputHelper output, params string[] args)
    {
        File.WriteAllText(Path.Combine(dataDir, "platform-preferences.json"), "{\"cons\":1}");
        return new DrivenGame(dataDir, output, args);
    }

    private (string Display, Process Game) Launch(string[] args)
    {
        Task<string?> number = _server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(Patience) && !string.IsNullOrWhiteSpace(number.Result), "the virtual display did not start: " + LogTail());
        string display = ":" + number.Result!.Trim();
        Output.WriteLine("display " + display);

        var game = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        game.ArgumentList.Add(Path.Combine(GameProcess.OutputFolder, "VoxelDuel.dll"));
        foreach (string a in (string[])["--window", "--probe", ProbeFile, "--data-dir", _dataDir, .. args])
        {
            game.ArgumentList.Add(a);
        }
        OnDisplay(game, display);
        game.Environment.Remove("VOXELDUEL_DATA_DIR");
        Process started = Process.Start(game)!;
        // Both streams are drained (a full pipe would stop the game) and kept for the failure messages.
        started.OutputDataReceived += (_, e) => Keep(e.Data);
        started.ErrorDataReceived += (_, e) => Keep(e.Data);
        started.BeginOutputReadLine();
        started.BeginErrorReadLine();
        return (display, started);
    }

    public ITestOutputHelper Output { get; }

    public string Window { get; }

    public string ProbeFile { get; }

    private string EventsFile => Path.Combine(_dataDir, "analytics-events.jsonl");

    private static void OnDisplay(ProcessStartInfo info, string display)
    {
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("XAUTHORITY");
        info.Environment.Remove("WAYLAND_DISPLAY");
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            lock (_log)
            {
                _log.Add(line);
            }
        }
    }

    /// <summary>Whether the game has written a line containing the text (to standard output or error).</summary>
    public bool Logged(string text)
    {
        lock (_log)
        {
            return _log.Exists(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    private string LogTail()
    {
        lock (_log)
        {
            return string.Join("\n", _log.Skip(Math.Max(0, _log.Count - 40)));
        }
    }

    private string RunTool(string tool, string arguments)
    {
        var info = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        OnDisplay(info, _display);
        using Process p = Process.Start(info)!;
        Task<string> text = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{tool} {arguments} did not end");
        }
        text.Wait();
        errors.Wait();
        return text.Result.Trim();
    }

    public string Xdotool(string arguments) => RunTool("xdotool", arguments);

    #region What the game reports

    /// <summary>The probe's latest report, or null before its first.</summary>
    public JsonElement? Probe()
    {
        for (int i = 0; ; i++)
        {
            try
            {
                if (!File.Exists(ProbeFile))
                {
                    return null;
                }
                using var doc = JsonDocument.Parse(File.ReadAllText(ProbeFile));
                return doc.RootElement.Clone();
            }
            catch (Exception e) when ((e is IOException or JsonException) && i < 20)
            {
                Thread.Sleep(20);
            }
        }
    }

    /// <summary>The last frame the probe reported (-1 before its first report).</summary>
    public int Frame => Probe() is { } p ? p.GetProperty("frame").GetInt32() : -1;

    /// <summary>The screen the player sees ("" before the screens are up).</summary>
    public string Screen => Probe() is { } p && p.TryGetProperty("screen", out JsonElement s) ? s.GetString() ?? "" : "";

    /// <summary>A true-or-false field of the probe's latest report (false while it has none).</summary>
    public bool Flag(string name) => Probe() is { } p && p.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.True;

    /// <summary>Whether the game stands in the menu: the game screen with its first-touch hint, no ad over it.</summary>
    public bool InMenu => Probe() is { } p && p.TryGetProperty("screen", out JsonElement s) && s.GetString() == "GameScreen"
        && p.GetProperty("hint").GetBoolean() && !p.GetProperty("ad").GetBoolean();

    /// <summary>Whether the ad stand-in covers the game.</summary>
    public bool AdShown => Probe() is { } p && p.GetProperty("ad").GetBoolean();

    /// <summary>The analytics events of a name, in the order the game logged them.</summary>
    public List<string> Events(string name) =>
        File.Exists(EventsFile) ? File.ReadLines(EventsFile).Where(l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal)).ToList() : [];

    public int Count(string eventName) => Events(eventName).Count;

    /// <summary>
    /// Waits until a condition holds (at most <see cref="Patience"/>); the retry, if any, is sent each time the game
    /// has run <see cref="RetryFrames"/> frames without the condition coming. Fails with the game's last log lines
    /// when the game ended or the condition never came.
    /// </summary>
    public void Until(Func<bool> condition, string what, Action? retry = null)
    {
        var watch = Stopwatch.StartNew();
        int retriedAt = retry != null ? Frame : 0;
        while (!condition())
        {
            if (_game!.HasExited)
            {
                Assert.Fail($"the game ended (exit code {_game.ExitCode}) before: {what}\n{LogTail()}");
            }
            if (watch.Elapsed > Patience)
            {
                Assert.Fail($"never came: {what}\nprobe: {Probe()?.GetRawText()}\n{LogTail()}");
            }
            if (retry != null && Frame >= retriedAt + RetryFrames)
            {
                Output.WriteLine($"again, for {what}");
                retry();
                retriedAt = Frame;
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until the game has run some more frames (a pause in the game's time, whatever the machine's load).</summary>
    public void WaitFrames(int frames)
    {
        int from = Frame;
        Until(() => Frame >= from + frames, $"{frames} frames after frame {from}");
    }

    /// <summary>The game clock (scaled, as the fight runs on it) at the probe's latest report.</summary>
    public double GameTime => Probe() is { } p ? p.GetProperty("gameTime").GetDouble() : 0;

    /// <summary>Waits until the fight has run some seconds of the game's clock, however many frames that takes.</summary>
    public void WaitGameSeconds(double seconds)
    {
        double from = GameTime;
        Until(() => GameTime >= from + seconds, $"{seconds} s of the game's clock after {from} s");
    }

    #endregion

    #region Pointer and keys

    /// <summary>
    /// Holds a change of the pointer or keys until the game has surely run a frame with it: the probe's next report
    /// but one comes from a frame that began after the change (and never less than a tenth of a second).
    /// </summary>
    private void Held(string action)
    {
        int from = Frame;
        Xdotool(action);
        Thread.Sleep(100);
        Until(() => Frame >= from + 2 * ProbeInterval, "the game's frames after " + action);
    }

    public void MoveTo(int x, int y) => Xdotool($"mousemove --window {Window} {x} {y}");

    public void Down() => Held("mousedown 1");

    public void Up() => Held("mouseup 1");

    /// <summary>A click that the game sees: the press and the release each held over frames of the game.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Down();
        Up();
    }

    public void Click((int X, int Y) point) => Click(point.X, point.Y);

    /// <summary>A key pressed in the window and released, each held over frames of the game.</summary>
    public void Key(string key)
    {
        Xdotool($"windowfocus {Window}");
        Held("keydown " + key);
        Held("keyup " + key);
    }

    /// <summary>Resizes the window and waits until the game has taken the new size.</summary>
    public void Resize(int width, int height)
    {
        Xdotool($"windowsize {Window} {width} {height}");
        Until(() => Probe() is { } p && p.GetProperty("size")[0].GetInt32() == width && p.GetProperty("size")[1].GetInt32() == height, $"the window at {width}x{height}");
    }

    /// <summary>
    /// Next on the win screen, until the next level stands in the menu: an interstitial that is due comes first and
    /// is closed once its close button can be used (given again while the ad stands), told to the caller first.
    /// </summary>
    public void NextLevel((int X, int Y) next, (int X, int Y) adClose, Action? onAd = null)
    {
        Click(next);
        Until(() => InMenu, "the next level in the menu after Next", () =>
        {
            if (AdShown)
            {
                onAd?.Invoke();
                Click(adClose);
            }
            else if (Screen == "FinishWinScreen")
            {
                Click(next);
            }
        });
    }

    #endregion

    #region Screenshots

    /// <summary>A screenshot of the window into a folder (left for a person to look at); its path.</summary>
    public string Shot(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".png");
        RunTool("import", $"-window {Window} {path}");
        Output.WriteLine("screenshot: " + path);
        return path;
    }

    /// <summary>The colour of one pixel of a screenshot.</summary>
    public static (int R, int G, int B) Pixel(string path, int x, int y) =>
        Colour(path, $"-format \"%[fx:int(255*p{{{x},{y}}}.r)] %[fx:int(255*p{{{x},{y}}}.g)] %[fx:int(255*p{{{x},{y}}}.b)]\"");

    /// <summary>The mean colour of a region ("WxH+X+Y") of a screenshot.</summary>
    public static (int R, int G, int B) Mean(string path, string region) =>
        Colour(path, $"-crop {region} -scale 1x1! -format \"%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]\"");

    private static (int R, int G, int B) Colour(string path, string operations)
    {
        using Process p = Process.Start(new ProcessStartInfo("convert", $"{path} {operations} info:") { RedirectStandardOutput = true, UseShellExecute = false })!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30_000);
        int[] c = text.Trim().Trim('"').Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (c[0], c[1], c[2]);
    }

    /// <summary>Pixels of a screenshot's region within 7% of a colour ("rgb(77,217,89)").</summary>
    public static int PixelsOf(string path, string region, string colour)
    {
        using Process p = Process.Start(new ProcessStartInfo("convert",
            $"{path} -crop {region} +repage -fuzz 7% -fill white -opaque {colour} -fill black +opaque white -format %[fx:round(mean*w*h)] info:")
        { RedirectStandardOutput = true, UseShellExecute = false })!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30_000);
        return int.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }

    #endregion

    public void Dispose()
    {
        if (_game != null && !_game.HasExited)
        {
            Output.WriteLine($"{Frame} frames in {(DateTime.Now - _game.StartTime).TotalSeconds:F1} s");
        }
        foreach (Process? p in new[] { _game, _server })
        {
            if (p == null)
            {
                continue;
            }
            try
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                }
                p.WaitForExit(10_000);
            }
            catch (InvalidOperationException)
            {
                // Never started.
            }
            p.Dispose();
        }
    }
}
