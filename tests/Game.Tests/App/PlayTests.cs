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

    /// <summary>Starts the built game in a window on a display of its own, with the developer's probe; returns its window.</summary>
    private (Process Game, string Window) Launch(string probe)
    {
        File.WriteAllText(Path.Combine(DataDir, "platform-preferences.json"), "{\"cons\":1}");
        string displayFile = Path.Combine(DataDir, "display");
        var info = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "sh", "-c",
            $"echo $DISPLAY $XAUTHORITY > '{displayFile}'; exec dotnet '{Path.Combine(GameProcess.OutputFolder, "VoxelDuel.dll")}' --window --dev-keys --seed 5 --probe '{probe}' --data-dir '{DataDir}'"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment.Remove("VOXELDUEL_DATA_DIR");
        Process game = Process.Start(info)!;
        Until(() => File.Exists(displayFile) && File.ReadAllText(displayFile).Trim().Length > 0, "the game's display");
        string[] display = File.ReadAllText(displayFile).Trim().Split(' ');
        _display = display[0];
        _authority = display.Length > 1 ? display[1] : "";
        return (game, Xdotool("search --sync --name \"Voxel Duel\"").Split('\n')[0]);
    }

    /// <summary>The probe's latest report of what the game shows.</summary>
    private static System.Text.Json.JsonElement Probe(string path)
    {
        for (int i = 0; ; i++)
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
                return doc.RootElement.Clone();
            }
            catch (Exception e) when ((e is IOException or System.Text.Json.JsonException) && i < 20)
            {
                Thread.Sleep(50);
            }
        }
    }

    /// <summary>Pixels of a screenshot's region in the health bars' green (a bar drawn there, uncovered).</summary>
    private static int BarGreenPixels(string shot, string region)
    {
        using Process p = Process.Start(new ProcessStartInfo("convert",
            $"{shot} -crop {region} +repage -fuzz 7% -fill white -opaque rgb(77,217,89) -fill black +opaque white -format %[fx:round(mean*w*h)] info:")
        { RedirectStandardOutput = true, UseShellExecute = false })!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return int.Parse(text.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Click(string window, int x, int y)
    {
        Xdotool($"mousemove --window {window} {x} {y}");
        Xdotool("mousedown 1");
        Thread.Sleep(150);
        Xdotool("mouseup 1");
    }

    private string ShotPath(string window, string name)
    {
        Shot(window, name);
        return Path.Combine(ShotsFolder, name + ".png");
    }

    /// <summary>A fight driven back and forth by the finger for some seconds: pull back, then push in.</summary>
    private void DriveFight(string window, int width, int height, int seconds)
    {
        int y = height * 5 / 8, x = width / 2;
        for (int t = 0; t < seconds; t += 3)
        {
            Xdotool($"mousemove --window {window} {x} {y}");
            Xdotool("mousedown 1");
            Xdotool($"mousemove --window {window} {x - width / 4} {y}");
            Thread.Sleep(900);
            Xdotool("mouseup 1");
            Xdotool("mousedown 1");
            Xdotool($"mousemove --window {window} {x + width / 4} {y}");
            Thread.Sleep(2100);
            Xdotool("mouseup 1");
        }
    }

    [DrivenFact]
    public void TheHudHoldsThroughTwoFightsAt540And360Wide()
    {
        string probe = Path.Combine(DataDir, "probe.json");
        (Process game, string window) = Launch(probe);
        try
        {
            Until(() => Count("location_started") > 0 && File.Exists(probe), "the first level");
            Thread.Sleep(1500);
            System.Text.Json.JsonElement menu = Probe(probe);
            Assert.Equal("GameScreen", menu.GetProperty("screen").GetString());
            Assert.True(menu.GetProperty("hint").GetBoolean(), "no hint before the first touch");
            int coins = int.Parse(menu.GetProperty("coins").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(BarGreenPixels(ShotPath(window, "hud-menu"), "540x500+0+200") > 20, "no health bar shows over the arena");

            // The settings popup covers the bars over the fighters.
            Click(window, 495, 125);
            Thread.Sleep(1200);
            Assert.Contains("CommonSettingsPopup", Probe(probe).GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
            // The band of the bars (between the popup's green switches) shows no bar.
            Assert.Equal(0, BarGreenPixels(ShotPath(window, "hud-settings"), "400x44+70+381"));
            Click(window, 270, 665);
            Thread.Sleep(1200);

            foreach ((int width, int height, int level) in new[] { (540, 960, 1), (360, 960, 2) })
            {
                Xdotool($"windowsize {window} {width} {height}");
                Thread.Sleep(800);
                // The first touch takes the hint off and starts the fight; the finger pulls back and pushes in.
                Click(window, width / 2, height * 5 / 8);
                Until(() => Count("level_start") == level, $"level_start {level}");
                Until(() => !Probe(probe).GetProperty("hint").GetBoolean(), "the hint gone after the first touch");
                DriveFight(window, width, height, 3);
                Shot(window, $"hud-fight-{width}");
                System.Text.Json.JsonElement fight = Probe(probe);
                Assert.Equal(width, fight.GetProperty("size")[0].GetInt32());
                Assert.True(fight.GetProperty("fightFrames").GetInt32() > 60, "the fight was not followed");
                // Both fighters' roots stayed in the frame over the whole fight so far.
                float[] view = fight.GetProperty("fightView").EnumerateArray().Select(v => v.GetSingle()).ToArray();
                Assert.True(view[0] > 0.02f && view[1] > 0.02f && view[2] < 0.98f && view[3] < 0.98f, $"at {width}x{height} the fighters reached {string.Join(", ", view)} of the frame");

                // The kill; over the win screen the bars are covered, and the win's coins fly into the counter.
                Xdotool($"windowfocus {window}");
                Xdotool("keydown v");
                Thread.Sleep(150);
                Xdotool("keyup v");
                Until(() => Probe(probe).GetProperty("screen").GetString() == "FinishWinScreen", "the win screen");
                Thread.Sleep(300);
                Assert.False(Probe(probe).GetProperty("worldUiOverScreens").GetBoolean());
                // The win panel (900 x 760 on the 1080-wide canvas) above and below its own green progress bar.
                string win = ShotPath(window, $"hud-win-{width}");
                int x0 = (width - width * 900 / 1080) / 2, panelWidth = width * 900 / 1080, top = height / 2 - width * 380 / 1080;
                Assert.Equal(0, BarGreenPixels(win, $"{panelWidth}x{width * 450 / 1080}+{x0}+{top}"));
                Assert.Equal(0, BarGreenPixels(win, $"{panelWidth}x{width * 200 / 1080}+{x0}+{height / 2 + width * 178 / 1080}"));
                int paid = 0;
                Until(() =>
                {
                    paid = int.Parse(Probe(probe).GetProperty("coins").GetString()!, System.Globalization.CultureInfo.InvariantCulture) - coins;
                    return paid > 0 && Content.Fight.FightTunables.WinRewardTiers.Any(t => t.Coins == paid);
                }, "the coin counter risen by a win's coins");
                coins += paid;
                Thread.Sleep(1500);
                Shot(window, $"hud-win-{width}-paid");
                // Next: the next level comes in the menu (a due interstitial is closed first).
                Click(window, width / 2, height / 2 + 250 * width / 1080);
                Thread.Sleep(2500);
                Until(() =>
                {
                    if (Probe(probe).GetProperty("screen").GetString() == "GameScreen")
                    {
                        return true;
                    }
                    // An interstitial that was due stands in front: closed once its countdown lets it.
                    Click(window, width * 410 / 540, 35);
                    Thread.Sleep(1000);
                    return false;
                }, "the next level");
                Thread.Sleep(1500);
            }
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
