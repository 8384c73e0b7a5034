using System.Globalization;
using Content;
using Engine.Backend;
using Engine.Core;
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
        bool headless = options.Headless || !HasDisplay();
        if (!options.Headless && headless)
        {
            Log.Warning("No display found (DISPLAY and WAYLAND_DISPLAY are empty): running headless.");
        }
        Log.Info(headless ? "Starting headless." : "Starting in a window.");

        EngineBackend backend = EngineBackend.Null();
        using var loop = new EngineLoop(new EngineOptions { Backend = backend });
        ContentRegistry.RegisterAll();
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
        while (!Application.QuitRequested && !backend.Window.CloseRequested)
        {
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
        return 0;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
