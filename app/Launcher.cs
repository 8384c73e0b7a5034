using System.Globalization;
using Content;
using Engine.Backend;
using Engine.Core;
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;

namespace App;

/// <summary>
/// Parses the command line, checks the data folder and the display, takes the data folder's lock, picks the
/// backend, registers the content and runs the frame loop. The run ends, whether by the window's close button,
/// SIGINT, SIGTERM, a quit or the frame count, with the application pause and then the quit, as a phone pauses
/// before it ends an application: the pause's save is the last one.
/// </summary>
public static class Launcher
{
    /// <summary>Exit code of a run stopped by bad start-up input (options, data folder, display).</summary>
    public const int ExitBadInput = 2;

    /// <summary>Exit code when another instance holds the data folder.</summary>
    public const int ExitAlreadyRunning = 3;

    /// <summary>Called after each frame with the loop and the frame's number (tests drive a real run through it).</summary>
    internal static Action<EngineLoop, int>? AfterFrame { get; set; }

    public static int Run(string[] args)
    {
        // First of all: a SIGINT or SIGTERM during the start-up still ends the run through the pause and the quit
        // (the loop then runs no frame), instead of the signal's default action ending the process on the spot.
        using var signals = new StopSignals();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitBadInput;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.WriteGuidMap != null)
        {
            return WriteGuidMap(options.WriteGuidMap);
        }
        if (options.Screenshot != null && options.Frames <= 0)
        {
            Console.Error.WriteLine("--screenshot needs --frames N (the frame to save).");
            return ExitBadInput;
        }
        if (!TryPrepareDataFolder(options.DataDir, out string dataDir, out string problem))
        {
            Console.Error.WriteLine(problem);
            return ExitBadInput;
        }
        Application.PersistentDataPath = dataDir;
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataDir, out DataFolderLock.Refusal refusal, out problem);
        if (folderLock == null)
        {
            Console.Error.WriteLine(problem);
            return refusal == DataFolderLock.Refusal.InUse ? ExitAlreadyRunning : ExitBadInput;
        }
        // Only now, with the folder ours: what a crash cut short in an earlier run is of no one's.
        AtomicFile.RemoveLeftoverTemps(dataDir);

        // Decided before any raylib call: raylib ends the process when the display is missing or does not answer.
        bool windowAsked = options.Window || options.Screenshot != null;
        bool headless = options.Headless;
        if (!headless && !RaylibHost.DisplayReachable(out string displayProblem))
        {
            if (windowAsked)
            {
                Console.Error.WriteLine(displayProblem + ": the window that was asked for cannot be opened.");
                return ExitBadInput;
            }
            Log.Warning(displayProblem + ": running headless.");
            headless = true;
        }
        Log.Info(headless ? "Starting headless." : "Starting in a window.");

        RaylibHost? host = null;
        if (!headless)
        {
            try
            {
                host = RaylibHost.Open(options.Size is var (width, height) ? new RaylibHostOptions { Width = width, Height = height } : null);
            }
            catch (InvalidOperationException e)
            {
                if (windowAsked)
                {
                    Console.Error.WriteLine(e.Message);
                    return ExitBadInput;
                }
                Log.Warning(e.Message + " Running headless.");
                headless = true;
            }
        }
        using (host)
        {
            return RunLoop(options, host, headless, signals);
        }
    }

    private static int RunLoop(LaunchOptions options, RaylibHost? host, bool headless, StopSignals signals)
    {
        EngineBackend backend = host?.Backend ?? EngineBackend.Null();
        // A screenshot run, and a counted headless run, step a fixed 1/60 s per frame: the saved frame is the
        // same every time, and N frames are N/60 s of the game however fast the machine runs them.
        ManualClock? fixedClock = options.Screenshot != null || (headless && options.Frames > 0) ? new ManualClock() : null;
        using var loop = new EngineLoop(new EngineOptions { Backend = backend, Clock = fixedClock });
        // The frame-rate settings follow the application's values whenever the game changes them (the start-up
        // step, the marketing menu's cap).
        (int Rate, int Sync) frameRate = (int.MinValue, int.MinValue);
        void ApplyFrameRate()
        {
            if (host == null || fixedClock != null || frameRate == (Application.TargetFrameRate, Application.VSyncCount))
            {
                return;
            }
            frameRate = (Application.TargetFrameRate, Application.VSyncCount);
            backend.Window.SetFrameRate(frameRate.Rate > 0 ? frameRate.Rate : 60, frameRate.Sync > 0);
        }
        ApplyFrameRate();
        // The loop starts the random source from a fixed seed (tests and benchmarks rely on it); a player's run
        // draws a new sequence each launch unless a seed is given to replay one. The seed is logged for that.
        int seed = options.Seed ?? EngineRandom.SeedFromTicks(DateTime.UtcNow.Ticks);
        EngineRandom.InitState(seed);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Random seed {seed} (--seed {seed} replays it)."));
        // Read in every run, so that a bad settings file is reported at start, window or not.
        _ = Platform.Settings;
        ContentRegistry.RegisterAll();
        if (options.DevKeys)
        {
            Level.AreKillKeysEnabled = true;
        }
        if (host != null)
        {
            // The ad, consent and banner overlays and the developer panel of the outside services' stand-ins.
            PlatformOverlays.Install();
        }
        Engine.Localization.LocalizationManager.Initialize(options.Language);
        if (options.Demo != null)
        {
            if (!Demos.DemoRegistry.All.TryGetValue(options.Demo, out Demos.IDemo? demo))
            {
                Log.Error($"No demo named '{options.Demo}'. Demos: {string.Join(", ", Demos.DemoRegistry.All.Keys)}");
                return ExitBadInput;
            }
            demo.Build();
        }
        else
        {
            SceneManager.LoadScene(ContentRegistry.BootScene);
        }

        PlayProbe? probe = options.Probe != null ? new PlayProbe(options.Probe) : null;
        int frame = 0;
        bool focused = backend.Window.Focused;
        bool paused = false;
        while (!Application.QuitRequested && !backend.Window.CloseRequested && signals.Received == null)
        {
            // Minimised is the desktop's background: the game pauses (and saves) and no frame runs until it is back.
            if (backend.Window.Minimized != paused)
            {
                paused = !paused;
                loop.SendPause(paused);
            }
            if (paused)
            {
                backend.Window.PollEvents();
                Thread.Sleep(50);
                continue;
            }
            if (backend.Window.Focused != focused)
            {
                focused = !focused;
                loop.SendFocus(focused);
            }
            if (host != null && options.Screenshot != null && frame == options.Frames - 1)
            {
                host.Renderer.RequestScreenshot(options.Screenshot);
            }
            fixedClock?.Advance(1.0 / 60.0);
            ApplyFrameRate();
            loop.Frame();
            frame++;
            AfterFrame?.Invoke(loop, frame);
            probe?.AfterFrame(frame);
            if (options.Frames > 0 && frame >= options.Frames)
            {
                break;
            }
            if (headless && options.Frames <= 0)
            {
                Thread.Sleep(16);
            }
        }
        if (signals.Received != null)
        {
            Log.Info("Stopping on " + signals.Received + ": the application pauses (and saves), then quits.");
        }
        if (!paused)
        {
            loop.SendPause(true);
        }
        loop.SendQuit();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ran {frame} frames."));
        bool screenshotFailed = options.Screenshot != null && host?.Renderer.LastScreenshotWritten != true;
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>
    /// Resolves the data folder (the option, else the default) and makes sure it is a folder that exists;
    /// otherwise one line saying what is wrong.
    /// </summary>
    internal static bool TryPrepareDataFolder(string? option, out string folder, out string problem)
    {
        folder = "";
        problem = "";
        try
        {
            folder = Path.GetFullPath(option ?? Application.DefaultPersistentDataPath());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "The data folder '" + option + "' is not a usable path: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // No option and no home folder: refused rather than a data folder relative to wherever the game was started.
            problem = e.Message;
            return false;
        }
        switch (AtomicFile.KindOf(folder))
        {
            case FileKind.Regular:
            case FileKind.Other:
                problem = "The data folder " + folder + " is a file, not a folder.";
                return false;
            case FileKind.Missing:
                try
                {
                    Directory.CreateDirectory(folder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = "The data folder " + folder + " cannot be created: " + e.Message;
                    return false;
                }
                break;
        }
        return true;
    }

    /// <summary>The build's step: registers the content and writes its guid map into a folder (the packaged data).</summary>
    private static int WriteGuidMap(string folder)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        using var loop = new EngineLoop();
        ContentRegistry.RegisterAll();
        try
        {
            string path = Engine.Assets.Resources.WriteGuidMap(folder);
            Console.WriteLine("Guid map written: " + path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The guid map could not be written to " + folder + ": " + e.Message);
            return 1;
        }
    }
}
