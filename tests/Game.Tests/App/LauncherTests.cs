using System.Text.RegularExpressions;
using System.Diagnostics;
using App;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Halvern.Save;
using Xunit;

namespace Game.Tests.App;

/// <summary>The game's start-up and end, through the real launcher and frame loop.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class LauncherTests : TempFolderFixture
{
    private const string MusicFile = "MusicAudioSaveData.halvsave";

    private static string? StoredText(string path) =>
        File.Exists(path) ? HalvernSaveFormat.Read(File.ReadAllBytes(path)) : null;

    /// <summary>Runs the launcher in this process; its exit code and what it wrote to standard error.</summary>
    private static (int Exit, string Errors) Launch(params string[] args)
    {
        TextWriter previous = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            return (Launcher.Run(args), errors.ToString());
        }
        finally
        {
            Console.SetError(previous);
            Launcher.AfterFrame = null;
        }
    }

    [Fact]
    public void ClosingTheWindowPausesSavesThenQuitsAndMinimisingPausesUntilRestored()
    {
        string music = Path.Combine(DataDir, MusicFile);
        var events = new List<string>();
        bool musicBefore = false;
        string? savedWhileMinimised = null;
        Thread? restore = null;
        Launcher.AfterFrame = (loop, frame) =>
        {
            var window = (NullWindow)loop.Backend.Window;
            if (frame == 1)
            {
                MainGameComponent.Instance.ApplicationPauseEvent += p => events.Add(p ? "pause" : "resume");
                MainGameComponent.Instance.ApplicationQuitEvent += () => events.Add("quit");
            }
            else if (frame == 30)
            {
                // The player switches the music in the settings, then minimises the window.
                musicBefore = MusicAudioSystem.Instance.IsAudioEnabled;
                MusicAudioSystem.Instance.SwitchAudioAvailability();
                window.Minimized = true;
                // The loop runs no frame while minimised; the restore comes from outside, as the window system's would.
                restore = new Thread(() =>
                {
                    Thread.Sleep(300);
                    savedWhileMinimised = StoredText(music);
                    window.Minimized = false;
                });
                restore.Start();
            }
            else if (frame == 31)
            {
                // The first frame after the restore; a second switch is only saved by the close.
                MusicAudioSystem.Instance.SwitchAudioAvailability();
                window.CloseRequested = true;
            }
        };

        (int exit, string errors) = Launch("--headless", "--frames", "100000", "--data-dir", DataDir);

        Assert.True(exit == 0, errors);
        restore!.Join();
        Assert.Equal(["pause", "resume", "pause", "quit"], events);
        Assert.Contains("\"IsEnabled\":" + (!musicBefore ? "true" : "false"), savedWhileMinimised);
        Assert.Contains("\"IsEnabled\":" + (musicBefore ? "true" : "false"), StoredText(music));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    [Theory]
    [InlineData("empty --data-dir", "", "--data-dir needs a folder")]
    [InlineData("data folder that is a file", "file", "is a file, not a folder")]
    [InlineData("data folder inside a file", "file/inner", "cannot be created")]
    public void BadDataFoldersGetOneClearLineAndANonZeroExit(string what, string dataDir, string line)
    {
        File.WriteAllText(Path.Combine(DataDir, "file"), "not a folder");
        string option = dataDir.Length == 0 ? "" : Path.Combine(DataDir, dataDir);

        (int exit, string errors) = Launch("--headless", "--frames", "5", "--data-dir", option);

        Assert.True(exit == Launcher.ExitBadInput, what);
        Assert.Contains(line, errors);
        Assert.DoesNotContain("   at ", errors);
    }

    /// <summary>The seed that a launch of the built game logged for its random source.</summary>
    private int LaunchedSeed(params string[] options)
    {
        string folder = Directory.CreateTempSubdirectory("seed").FullName;
        try
        {
            (int exit, string errors) = GameProcess.Run([.. options, "--headless", "--frames", "2", "--data-dir", folder]);
            Assert.True(exit == 0, errors);
            Match line = Regex.Match(errors, @"Random seed (-?\d+) \(--seed (-?\d+) replays it\)");
            Assert.True(line.Success, errors);
            Assert.Equal(line.Groups[1].Value, line.Groups[2].Value);
            return int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EachLaunchSeedsItsOwnRandomSequenceAndTheSeedOptionReplaysOne()
    {
        int first = LaunchedSeed();
        int second = LaunchedSeed();
        Assert.NotEqual(first, second);
        Assert.Equal(second, LaunchedSeed("--seed", second.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(-7, LaunchedSeed("--seed", "-7"));

        (int exit, string errors) = GameProcess.Run(["--seed", "soon", "--headless", "--frames", "2", "--data-dir", DataDir]);
        Assert.Equal(Launcher.ExitBadInput, exit);
        Assert.Contains("--seed takes a whole number", errors);
    }

    [Fact]
    public void WithoutAHomeFolderTheDefaultDataFolderIsRefusedNotMadeBesideTheCurrentFolder()
    {
        string[] names = ["HOME", "XDG_DATA_HOME", "VOXELDUEL_DATA_DIR"];
        string?[] saved = names.Select(Environment.GetEnvironmentVariable).ToArray();
        string cwd = Directory.GetCurrentDirectory();
        string here = Path.Combine(DataDir, "started-here");
        Directory.CreateDirectory(here);
        try
        {
            Environment.SetEnvironmentVariable("HOME", Path.Combine(DataDir, "gone"));
            // A relative XDG folder is ignored, as the XDG rules say.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/share");
            Environment.SetEnvironmentVariable("VOXELDUEL_DATA_DIR", null);
            Directory.SetCurrentDirectory(here);

            (int exit, string errors) = Launch("--headless", "--frames", "2");

            Assert.Equal(Launcher.ExitBadInput, exit);
            string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(Path.Combine(DataDir, "gone") + " (HOME) does not exist", line);
            Assert.Empty(Directory.GetFileSystemEntries(here));
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
            for (int i = 0; i < names.Length; i++)
            {
                Environment.SetEnvironmentVariable(names[i], saved[i]);
            }
        }
    }

    [Fact]
    public void HeadlessRunsReadThePlatformSettingsAndABadSectionCostsOneWarning()
    {
        File.WriteAllText(Path.Combine(DataDir, PlatformSettings.FileName), "{ \"ads\": null, \"analytics\": { \"fileName\": \"../outside.jsonl\" } }");

        (int exit, string errors) = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", DataDir]);

        Assert.True(exit == 0, errors);
        string[] lines = errors.Split('\n');
        string warning = Assert.Single(lines, l => l.Contains("Platform settings", StringComparison.Ordinal));
        Assert.Contains("\"ads\"", warning);
        Assert.Contains("analytics.fileName", warning);
        Assert.DoesNotContain(lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "outside.jsonl")));
    }

    [Fact]
    public void UnreachableDisplayFailsWhenAWindowWasAskedForAndFallsBackToHeadlessOtherwise()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // A display number no server listens on.
            Environment.SetEnvironmentVariable("DISPLAY", ":917");
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

            (int exit, string errors) = Launch("--window", "--frames", "2", "--data-dir", DataDir);
            Assert.Equal(Launcher.ExitBadInput, exit);
            Assert.Contains("does not answer", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

            (exit, _) = Launch("--frames", "2", "--data-dir", DataDir);
            Assert.Equal(0, exit);
            Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains(":917", StringComparison.Ordinal) && m.Contains("running headless", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void DisplayNamesAreProbedWithoutRaylib()
    {
        Assert.False(Engine.Desktop.DisplayProbe.Reachable(null, null, null, out string none));
        Assert.Contains("empty", none);
        Assert.False(Engine.Desktop.DisplayProbe.Reachable("nonsense", null, null, out _));
        Assert.False(Engine.Desktop.DisplayProbe.Reachable(":917.0", "wayland-917", DataDir, out string both));
        Assert.Contains("wayland-917", both);
    }

    [Theory]
    [InlineData("SIGTERM", 15, false)]
    [InlineData("SIGINT", 2, false)]
    // Started in the background by a script: the shell hands SIGINT over ignored.
    [InlineData("SIGINT", 2, true)]
    public void SignalsEndTheRunThroughThePauseAndTheQuit(string name, int signal, bool sigintIgnored)
    {
        using Process game = GameProcess.Start(["--headless", "--data-dir", DataDir], sigintIgnored: sigintIgnored);
        try
        {
            var errors = new System.Text.StringBuilder();
            using var started = new ManualResetEventSlim();
            game.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
                // The main scene's services (the save manager, the exit time) are up.
                if (e.Data?.Contains("Main scene loaded", StringComparison.Ordinal) == true)
                {
                    started.Set();
                }
            };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            Assert.True(started.Wait(30_000), "the game did not start");
            // Play on a while after the last save of the start-up.
            Thread.Sleep(500);
            DateTime signalled = DateTime.UtcNow;

            Assert.Equal(0, NativeCalls.kill(game.Id, signal));

            Assert.True(game.WaitForExit(30_000), "the game did not stop");
            game.WaitForExit();
            string log;
            lock (errors)
            {
                log = errors.ToString();
            }
            Assert.True(game.ExitCode == 0, log);
            Assert.Contains("Stopping on " + name + ": the application pauses (and saves), then quits.", log);
            Assert.Contains("Ran ", log);
            // The pause's save stamped the moment the game went away: after the signal.
            string exit = StoredText(Path.Combine(DataDir, "GameExitManagerSaveData.halvsave"))!;
            using var doc = System.Text.Json.JsonDocument.Parse(exit);
            Assert.True(doc.RootElement.GetProperty("ExitTime").GetDateTime().ToUniversalTime() >= signalled, exit);
        }
        finally
        {
            // A game that ignored the signal would otherwise run on after the test.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
        }
    }

    [Fact]
    public void ASignalDuringTheStartUpStillEndsThroughThePauseAndTheQuit()
    {
        using Process game = GameProcess.Start(["--headless", "--data-dir", DataDir]);
        var errors = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
            // The first line of the start, before any scene: the signal comes while the game is still starting.
            if (e.Data?.Contains("Starting headless.", StringComparison.Ordinal) == true)
            {
                NativeCalls.kill(game.Id, 15);
            }
        };
        game.BeginErrorReadLine();

        Assert.True(game.WaitForExit(30_000), "the game did not stop");
        game.WaitForExit();
        string log;
        lock (errors)
        {
            log = errors.ToString();
        }
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ": " + log);
        Assert.Contains("Stopping on SIGTERM: the application pauses (and saves), then quits.", log);
    }

    [Fact]
    public void ASecondInstanceOnTheSameDataFolderSaysSoAndExitsNonZero()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(DataDir, out _, out _))
        {
            Assert.NotNull(first);

            // Long enough for the game to load and save, were it let in.
            (int exit, string errors) = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", DataDir]);

            Assert.Equal(Launcher.ExitAlreadyRunning, exit);
            Assert.Contains("already running with the data folder " + DataDir, errors);
            Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(DataDir).Select(Path.GetFileName));
        }

        // The lock file left behind locks nothing once its holder is gone.
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolderLock.FileName)));
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "600", "--data-dir", DataDir]).Exit);
        Assert.True(File.Exists(Path.Combine(DataDir, "Halvern.Save.OwnHalvernSaveData.halvsave")));
    }

    [Fact]
    public void ACopiedBuildFindsItsContentBesideItselfAndNeverWritesIntoIt()
    {
        // The build as a player installs it: copied elsewhere, away from the source tree.
        string install = Path.Combine(PackagedDir, "install");
        CopyBuild(GameProcess.OutputFolder, install);
        string packaged = Path.Combine(install, "data");
        Dictionary<string, (long, DateTime)> before = Snapshot(packaged);

        (int exit, string errors) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", DataDir], install);

        Assert.True(exit == 0, errors);
        Assert.DoesNotContain("not found", errors);
        Assert.DoesNotContain("GuidMapper.Error", errors);
        Assert.Equal(before, Snapshot(packaged));
    }

    [Fact]
    public void ThePackagedGuidMapIsTheOneTheGameItselfMakes()
    {
        string shipped = Path.Combine(GameProcess.OutputFolder, "data", GuidUtils.GuidsFileName);
        string fresh = Path.Combine(PackagedDir, "fresh");

        (int exit, string errors) = GameProcess.Run(["--write-guid-map", fresh]);

        Assert.True(exit == 0, errors);
        string text = File.ReadAllText(shipped);
        Assert.Equal(File.ReadAllText(Path.Combine(fresh, GuidUtils.GuidsFileName)), text);
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.EndsWith("Assets/Resources/Audio/Music/MusicLoop.asset", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Matches("^[0-9a-f]{32}Assets/", l));
    }

    private static void CopyBuild(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, dir);
            // Native libraries of other systems are not needed to run here.
            if (rel.StartsWith("runtimes" + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !rel.StartsWith(Path.Combine("runtimes", "linux-x64"), StringComparison.Ordinal))
            {
                continue;
            }
            Directory.CreateDirectory(Path.Combine(to, rel));
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            if (Directory.Exists(Path.GetDirectoryName(target)))
            {
                File.Copy(file, target);
            }
        }
    }

    private static Dictionary<string, (long, DateTime)> Snapshot(string folder)
    {
        var files = new Dictionary<string, (long, DateTime)>();
        foreach (string entry in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(entry);
            files[entry] = (info.Exists ? info.Length : -1, info.LastWriteTimeUtc);
        }
        Assert.NotEmpty(files);
        return files;
    }
}
