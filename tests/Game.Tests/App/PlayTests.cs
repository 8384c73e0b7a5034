using System.Diagnostics;
using Engine.Desktop;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.App;

/// <summary>
/// A test that drives the built game in its window with xdotool; skipped without a display or xdotool, the
/// reason sent as a diagnostic message too (shown by <c>dotnet test</c> at its default verbosity).
/// </summary>
[XunitTestCaseDiscoverer("Game.Tests.App.DrivenFactDiscoverer", "Game.Tests")]
public sealed class DrivenFactAttribute : FactAttribute
{
    public DrivenFactAttribute()
    {
        if (!DisplayProbe.Reachable(out string problem))
        {
            Skip = "no display: " + problem + "; run under xvfb-run -a";
        }
        else if (!OnPath("xdotool") || !OnPath("xvfb-run") || !OnPath("import"))
        {
            Skip = "xdotool, xvfb-run or import is not installed";
        }
    }

    private static bool OnPath(string tool)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
        return folders.Any(f => File.Exists(Path.Combine(f, tool)));
    }
}

/// <summary>Discovers a <see cref="DrivenFactAttribute"/> test as a fact does, telling why it is skipped.</summary>
public sealed class DrivenFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        string? skip = factAttribute.GetNamedArgument<string>(nameof(FactAttribute.Skip));
        if (!string.IsNullOrEmpty(skip))
        {
            DiagnosticMessageSink.OnMessage(new DiagnosticMessage("{0}.{1} skipped: {2}", testMethod.TestClass.Class.Name, testMethod.Method.Name, skip));
        }
        return base.Discover(discoveryOptions, testMethod, factAttribute);
    }
}

/// <summary>The game played by the mouse and keyboard as a player meets it, in its own process and window.</summary>
[Collection(DrivenWindowCollection.Name)]
public class PlayTests(ITestOutputHelper output) : TempFolderFixture
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    /// <summary>Folder where the run leaves its screenshots for a person to look at.</summary>
    public static string ShotsFolder => Path.Combine(Path.GetTempPath(), "voxelduel-play");

    /// <summary>The private display the game runs on: other window tests drive the pointer of the shared one.</summary>
    private string _display = "";
    private string _authority = "";

    private Process Tool(string tool, string arguments)
    {
        var info = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = _display;
        info.Environment["XAUTHORITY"] = _authority;
        return Process.Start(info)!;
    }

    private string Xdotool(string arguments)
    {
        using Process p = Tool("xdotool", arguments);
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text.Trim();
    }

    private string EventsFile => Path.Combine(DataDir, "analytics-events.jsonl");

    private int Count(string eventName) =>
        File.Exists(EventsFile) ? File.ReadLines(EventsFile).Count(l => l.Contains($"\"name\":\"{eventName}\"", StringComparison.Ordinal)) : 0;

    private static void Until(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Patience, "never came: " + what);
            Thread.Sleep(100);
        }
    }

    private void Shot(string window, string name)
    {
        Directory.CreateDirectory(ShotsFolder);
        string path = Path.Combine(ShotsFolder, name + ".png");
        using Process p = Tool("import", $"-window {window} {path}");
        p.WaitForExit(10_000);
        output.WriteLine("screenshot: " + path);
    }

    [DrivenFact]
    public void AClickStartsTheFightADragPushesTheKillEndsItInSlowMotionAndNextOnTheWinScreenStartsTheNextLevel()
    {
        // The consent was answered on an earlier run: no consent window stands in front of the menu.
        File.WriteAllText(Path.Combine(DataDir, "platform-preferences.json"), "{\"cons\":1}");
        // The game gets a virtual display of its own, whose name and key it leaves in a file.
        string displayFile = Path.Combine(DataDir, "display");
        var info = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "sh", "-c",
            $"echo $DISPLAY $XAUTHORITY > '{displayFile}'; exec dotnet '{Path.Combine(GameProcess.OutputFolder, "VoxelDuel.dll")}' --window --dev-keys --data-dir '{DataDir}'"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment.Remove("VOXELDUEL_DATA_DIR");
        using Process game = Process.Start(info)!;
        try
        {
            Until(() => File.Exists(displayFile) && File.ReadAllText(displayFile).Trim().Length > 0, "the game's display");
            string[] display = File.ReadAllText(displayFile).Trim().Split(' ');
            _display = display[0];
            _authority = display.Length > 1 ? display[1] : "";
            string window = Xdotool("search --sync --name \"Voxel Duel\"").Split('\n')[0];
            // The first level stands in the menu once the location has been entered.
            Until(() => Count("location_started") > 0, "the first level");
            Thread.Sleep(1500);
            Shot(window, "menu");
            Assert.Equal(0, Count("level_start"));

            // A click on the arena starts the fight; a drag follows it.
            Xdotool($"mousemove --window {window} 270 600");
            Xdotool("mousedown 1");
            Thread.Sleep(150);
            foreach (int x in new[] { 300, 340, 380, 420 })
            {
                Xdotool($"mousemove --window {window} {x} 600");
                Thread.Sleep(100);
            }
            Xdotool("mouseup 1");
            Until(() => Count("level_start") == 1, "level_start after the click");
            // The bot walks in and strikes; blocks fly (the player's fighter stands: it outlives these seconds).
            Thread.Sleep(3200);
            Shot(window, "fight");

            // The developer key kills the bot: the finish runs in slow motion, then the level reports a win.
            Xdotool($"windowfocus {window}");
            Xdotool("keydown v");
            Thread.Sleep(150);
            Xdotool("keyup v");
            Thread.Sleep(1600);
            Shot(window, "finish");
            Until(() => Count("level_finish") == 1, "level_finish after the kill");
            Assert.Contains(File.ReadLines(EventsFile), l => l.Contains("\"name\":\"level_finish\"", StringComparison.Ordinal) && l.Contains("\"result\":\"win\"", StringComparison.Ordinal));

            // The win screen counts up the coins; its Next leads to the next level in the menu.
            Thread.Sleep(2000);
            Shot(window, "win");
            Xdotool($"mousemove --window {window} 270 605");
            Xdotool("mousedown 1");
            Thread.Sleep(150);
            Xdotool("mouseup 1");
            Thread.Sleep(2000);
            Shot(window, "next");
            Xdotool($"mousemove --window {window} 270 600");
            // Held a moment: the window polls once a frame and misses a shorter click.
            Xdotool("mousedown 1");
            Thread.Sleep(150);
            Xdotool("mouseup 1");
            Until(() => Count("level_start") == 2, "the second level_start");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            game.WaitForExit(10_000);
        }
    }
}
