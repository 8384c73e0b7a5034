using Engine.Backend;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The raylib window. Opening it needs a display; every call must come from the thread that opened it.</summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    private bool _open;

    internal RaylibWindow(int width, int height, string title, bool hidden)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        // Escape is a game key (back), not a request to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = Raylib.IsWindowReady();
    }

    /// <summary>Whether the window opened.</summary>
    public bool IsOpen => _open;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public float Dpi => 96f * Raylib.GetWindowScaleDPI().X;

    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    public bool Focused => Raylib.IsWindowFocused();

    public bool Minimized => _open && Raylib.IsWindowMinimized();

    public void PollEvents() => Raylib.PollInputEvents();

    public void SetFrameRate(int targetFrameRate, bool vSync) => Raylib.SetTargetFPS(targetFrameRate > 0 ? targetFrameRate : 0);

    /// <summary>Resizes the window (tests; the player resizes by dragging the border).</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void Dispose()
    {
        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
