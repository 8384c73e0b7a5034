using Engine.Render;

namespace Engine.Backend;

/// <summary>The window the game draws into, or none when headless.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Dots per inch of the screen (96 on a plain desktop).</summary>
    float Dpi { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the window has the input focus.</summary>
    bool Focused { get; }

    /// <summary>Whether the window is minimised (iconified). Default: never.</summary>
    bool Minimized => false;

    /// <summary>Reads the window system's events without drawing a frame (while minimised). Default: nothing.</summary>
    void PollEvents()
    {
    }

    /// <summary>Asks for a frame-rate cap (0 or less: none) and vertical sync.</summary>
    void SetFrameRate(int targetFrameRate, bool vSync);
}

/// <summary>Draws a frame: the views of the cameras, then the overlay. Called in the draw phase.</summary>
public interface IRenderer
{
    /// <summary>
    /// Whether the loop gathers a <see cref="RenderFrame"/> for this renderer each frame. Default: true. The
    /// null renderer draws nothing and says no, so a headless run reads no meshes or matrices for drawing.
    /// </summary>
    bool NeedsFrame => true;

    /// <summary>Draws the frame from the values it holds alone (the loop reuses it next frame); the backend presents it at the end of the frame.</summary>
    void Render(RenderFrame frame);

    /// <summary>Presents the drawn frame (after the end-of-frame routines have run).</summary>
    void Present();
}

/// <summary>Reads the devices once per frame, in the input phase.</summary>
public interface IInputSource
{
    void Poll();
}

/// <summary>The host of a frame loop: window, renderer, input and audio, real or null.</summary>
public sealed class EngineBackend
{
    public required IWindow Window { get; init; }
    public required IRenderer Renderer { get; init; }
    public required IInputSource Input { get; init; }

    /// <summary>The sound output. Default: the null device.</summary>
    public IAudioDevice Audio { get; init; } = NullAudioDevice.Instance;

    /// <summary>True for the null backend (tests, --headless, CI).</summary>
    public bool IsHeadless { get; init; }

    /// <summary>A backend that draws nothing, reads no device and has a fixed screen size.</summary>
    public static EngineBackend Null(int width = 540, int height = 960) => new()
    {
        Window = new NullWindow(width, height),
        Renderer = NullRenderer.Instance,
        Input = NullInput.Instance,
        IsHeadless = true,
    };
}

/// <summary>A window that is never shown: a fixed size, settable by tests.</summary>
public sealed class NullWindow : IWindow
{
    public NullWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public float Dpi { get; set; } = 96f;
    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }

    public void SetFrameRate(int targetFrameRate, bool vSync)
    {
    }
}

public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public bool NeedsFrame => false;

    public void Render(RenderFrame frame)
    {
    }

    public void Present()
    {
    }
}

public sealed class NullInput : IInputSource
{
    public static readonly NullInput Instance = new();

    public void Poll()
    {
    }
}
