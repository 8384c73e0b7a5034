using Engine.Backend;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Settings of the desktop window.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Voxel Duel";

    /// <summary>Open the window hidden (tests). Default: false.</summary>
    public bool Hidden { get; init; }

    /// <summary>Try to open the sound device. Default: true.</summary>
    public bool Audio { get; init; } = true;
}

/// <summary>
/// The desktop backend: a raylib window with its renderer, input and audio, bundled as an
/// <see cref="EngineBackend"/>. Create it on the thread that will run the frame loop, and only when a display
/// exists (<see cref="HasDisplay"/>): raylib ends the process when it cannot open a window.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private RaylibHost(RaylibWindow window, RaylibRenderer renderer, RaylibInput input, IAudioDevice audio)
    {
        Window = window;
        Renderer = renderer;
        Input = input;
        Audio = audio;
        Backend = new EngineBackend { Window = window, Renderer = renderer, Input = input, Audio = audio, IsHeadless = false };
    }

    public EngineBackend Backend { get; }
    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }
    public IAudioDevice Audio { get; }

    /// <summary>Whether an X11 or Wayland display is named in the environment.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Whether the named display accepts a connection (<see cref="DisplayProbe"/>); otherwise why not.</summary>
    public static bool DisplayReachable(out string problem) => DisplayProbe.Reachable(out problem);

    /// <summary>Opens the window (and the sound device); throws when there is no display or it does not answer.</summary>
    public static RaylibHost Open(RaylibHostOptions? options = null)
    {
        options ??= new RaylibHostOptions();
        if (!DisplayReachable(out string problem))
        {
            throw new InvalidOperationException(problem + ": a window cannot be opened.");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var window = new RaylibWindow(options.Width, options.Height, options.Title, options.Hidden);
        if (!window.IsOpen)
        {
            throw new InvalidOperationException("raylib could not open a window.");
        }
        var renderer = new RaylibRenderer();
        if (!renderer.ShadersValid)
        {
            Log.Error("The scene shaders failed; the scene draws unlit with raylib's default shader.");
        }
        IAudioDevice audio = options.Audio ? RaylibAudioDevice.TryOpen() : NullAudioDevice.Instance;
        return new RaylibHost(window, renderer, new RaylibInput(), audio);
    }

    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
        Window.Dispose();
    }
}
