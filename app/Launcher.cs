using System.Globalization;
using Content;
using Engine.Backend;
using Engine.Core;
using Engine.Desktop;
using Engine.Scenes;

namespace App;

/// <summary>Parses the command line, picks the backend, registers the content and runs the frame loop.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.DataDir != null)
        {
            Application.PersistentDataPath = Path.GetFullPath(options.DataDir);
        }
        if (options.Screenshot != null && options.Frames <= 0)
        {
            Console.Error.WriteLine("--screenshot needs --frames N (the frame to save).");
            return 2;
        }
        // Decided before any raylib call: without a display raylib ends the process when it opens a window.
        bool headless = options.Headless || !RaylibHost.HasDisplay();
        if (!options.Headless && headless)
        {
            Log.Warning("No display found (DISPLAY and WAYLAND_DISPLAY are empty): running headless.");
        }
        Log.Info(headless ? "Starting headless." : "Starting in a window.");
        if (headless && options.Screenshot != null)
        {
            Log.Error("--screenshot needs a window; nothing will be saved when headless.");
        }

        using RaylibHost? host = headless ? null : RaylibHost.Open();
        EngineBackend backend = host?.Backend ?? EngineBackend.Null();
        // A screenshot run, and a counted headless run, step a fixed 1/60 s per frame: the saved frame is the
        // same every time, and N frames are N/60 s of the game however fast the machine runs them.
        ManualClock? fixedClock = options.Screenshot != null || (headless && options.Frames > 0) ? new ManualClock() : null;
        using var loop = new EngineLoop(new EngineOptions { Backend = backend, Clock = fixedClock });
        if (host != null && fixedClock == null)
        {
            backend.Window.SetFrameRate(Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60, Application.VSyncCount > 0);
        }
        ContentRegistry.RegisterAll();
        if (host != null)
        {
            // The ad, consent and banner overlays and the developer panel of the outside services' stand-ins.
            Engine.Platform.PlatformOverlays.Install();
        }
        Engine.Localization.LocalizationManager.Initialize(options.Language);
        if (options.Demo != null)
        {
            if (!Demos.DemoRegistry.All.TryGetValue(options.Demo, out Demos.IDemo? demo))
            {
                Log.Error($"No demo named '{options.Demo}'. Demos: {string.Join(", ", Demos.DemoRegistry.All.Keys)}");
                return 2;
            }
            demo.Build();
        }
        else
        {
            SceneManager.LoadScene(ContentRegistry.BootScene);
        }

        int frame = 0;
        bool focused = backend.Window.Focused;
        while (!Application.QuitRequested && !backend.Window.CloseRequested)
        {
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
            loop.Frame();
            frame++;
            if (options.Frames > 0 && frame >= options.Frames)
            {
                break;
            }
            if (headless && options.Frames <= 0)
            {
                Thread.Sleep(16);
            }
        }
        loop.SendQuit();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ran {frame} frames."));
        bool screenshotFailed = options.Screenshot != null && host?.Renderer.LastScreenshotWritten != true;
        return screenshotFailed ? 1 : 0;
    }
}
