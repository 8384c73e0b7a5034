/*
 * Calls Launcher.Run inside the test process, so a test can step into the frame loop through
 * Launcher.AfterFrame and reach the game's singletons, its window and its logs. Launch is the way
 * in: it captures standard error and returns it with the exit code. The price is state shared by
 * the whole process, such as the console, the environment variables and the current folder, which
 * is put back in finally blocks. The collection keeps these tests from running beside others that
 * belong to it.
 */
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

    /// <summary>
    /// A missing file gives null instead of an exception, which matters on the restore thread
    /// below, where an unhandled exception would end the test process.
    /// </summary>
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
            // Tuple parts are evaluated from left to right, so the text is read only after the run
            // has ended.
            return (Launcher.Run(args), errors.ToString());
        }
        finally
        {
            Console.SetError(previous);
            // The hook is static; left set, it would run in the next test's launch.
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
            // Subscribing on one frame only keeps each event from being recorded more than once.
            if (frame == 1)
            {
                MainGameComponent.Instance.ApplicationPauseEvent += p => events.Add(p ? "pause" : "resume");
                MainGameComponent.Instance.ApplicationQuitEvent += () => events.Add("quit");
            }
            else if (frame == 30)
            {
                // The player switches the music in the settings, then minimises the window.
                musicBefore = MusicAudioSystem.Instance.IsAudioEnabled;
                // The setting is now the opposite of musicBefore, and the pause from minimising
                // has to save it.
                MusicAudioSystem.Instance.SwitchAudioAvailability();
                window.Minimized = true;
                // The loop runs no frame while minimised; the restore comes from outside, as the window system's would.
                restore = new Thread(() =>
                {
                    // Gives the loop time to pause and save. The file is read before the window is
                    // restored, so the text is from the minimised state and not from a later save.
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
                // The second switch has brought the setting back to musicBefore, so the file must
                // change once more on closing.
                window.CloseRequested = true;
            }
        };

        (int exit, string errors) = Launch("--headless", "--frames", "100000", "--data-dir", DataDir);

        Assert.True(exit == 0, errors);
        // The thread writes savedWhileMinimised, so it must have ended before that is checked.
        restore!.Join();
        // Minimising and restoring give the first pair, closing the window the second.
        Assert.Equal(["pause", "resume", "pause", "quit"], events);
        // With music on at first, the file reads false while minimised and true after the close;
        // with music off it is the other way round.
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
        // Path.Combine with an empty second part returns DataDir itself, a usable folder, so the
        // empty case must be passed on as it is.
        string option = dataDir.Length == 0 ? "" : Path.Combine(DataDir, dataDir);

        (int exit, string errors) = Launch("--headless", "--frames", "5", "--data-dir", option);

        Assert.True(exit == Launcher.ExitBadInput, what);
        Assert.Contains(line, errors);
        // Stack trace lines begin this way; the player is to see a message, not a trace.
        Assert.DoesNotContain("   at ", errors);
    }

    /// <summary>
    /// In order: too narrow, too tall, one number only, three numbers, and a negative width. The
    /// same line answers them all.
    /// </summary>
    [Theory]
    [InlineData("200x960")]
    [InlineData("540x2000")]
    [InlineData("540")]
    [InlineData("540x960x2")]
    [InlineData("-540x960")]
    public void AWindowSizeOutsideThePhonesRangeGetsOneClearLineAndANonZeroExit(string size)
    {
        (int exit, string errors) = Launch("--headless", "--frames", "2", "--data-dir", DataDir, "--size", size);

        Assert.Equal(Launcher.ExitBadInput, exit);
        Assert.Contains("--size takes WIDTHxHEIGHT from 360x640 to 1080x1920", errors);
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void WithoutAHomeFolderTheDefaultDataFolderIsRefusedNotMadeBesideTheCurrentFolder()
    {
        string[] names = ["HOME", "XDG_DATA_HOME", "VOXELDUEL_DATA_DIR"];
        // ToArray reads the values now; a lazy Select would read them in the finally block, after
        // they were changed.
        string?[] saved = names.Select(Environment.GetEnvironmentVariable).ToArray();
        string cwd = Directory.GetCurrentDirectory();
        string here = Path.Combine(DataDir, "started-here");
        Directory.CreateDirectory(here);
        try
        {
            // This folder is not created, so HOME points at nothing.
            Environment.SetEnvironmentVariable("HOME", Path.Combine(DataDir, "gone"));
            // A relative XDG folder is ignored, as the XDG rules say.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/share");
            Environment.SetEnvironmentVariable("VOXELDUEL_DATA_DIR", null);
            Directory.SetCurrentDirectory(here);

            (int exit, string errors) = Launch("--headless", "--frames", "2");

            Assert.Equal(Launcher.ExitBadInput, exit);
            string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(Path.Combine(DataDir, "gone") + " (HOME) does not exist", line);
            // Had the relative XDG path been followed, "relative" would have appeared in this
            // folder.
            Assert.Empty(Directory.GetFileSystemEntries(here));
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
            for (int i = 0; i < names.Length; i++)
            {
                // A variable that was unset was saved as null, and setting null removes it again.
                Environment.SetEnvironmentVariable(names[i], saved[i]);
            }
        }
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
            // With this left set, a running Wayland session could answer in place of the dead
            // display.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

            (int exit, string errors) = Launch("--window", "--frames", "2", "--data-dir", DataDir);
            Assert.Equal(Launcher.ExitBadInput, exit);
            Assert.Contains("does not answer", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

            (exit, _) = Launch("--frames", "2", "--data-dir", DataDir);
            // The same dead display without --window is no error: the run succeeds and only a
            // logged warning names the display.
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
        // A malformed name must give false, not an exception.
        Assert.False(Engine.Desktop.DisplayProbe.Reachable("nonsense", null, null, out _));
        // DataDir holds no wayland-917, so neither name can be reached, and the message must still
        // mention the Wayland one.
        Assert.False(Engine.Desktop.DisplayProbe.Reachable(":917.0", "wayland-917", DataDir, out string both));
        Assert.Contains("wayland-917", both);
    }
}
