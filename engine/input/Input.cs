using System.Numerics;

namespace Engine.Input;

/// <summary>Keys the game reads (a small set; the backend maps its own codes onto these).</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

/// <summary>
/// The pointer and keyboard as the game sees them this frame. The mouse is the touch screen: pointer id 0.
/// Positions are screen pixels with the origin at the bottom-left corner and Y growing upwards.
/// The backend writes the state once per frame, in the input phase (<see cref="InputState"/>).
/// </summary>
public static class Input
{
    /// <summary>The input of this flow's run (see <see cref="Engine.Core.EngineLoop.Current"/>).</summary>
    internal static InputState State => Engine.Core.RunValues.Current.Input;

    /// <summary>The state the backend fills each frame (also the place tests inject input).</summary>
    public static InputState Current => State;

    /// <summary>Pointer position in screen pixels (bottom-left origin).</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Movement of the pointer since the last frame, in pixels.</summary>
    public static Vector2 PointerDelta => State.PointerPosition - State.PreviousPointerPosition;

    /// <summary>Whether the pointer (the left button, or a touch) is held.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown => State.PointerHeld && !State.PreviousPointerHeld;

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerUp => !State.PointerHeld && State.PreviousPointerHeld;

    /// <summary>Touches held (0 or 1 on the desktop).</summary>
    public static int TouchCount => State.PointerHeld ? 1 : 0;

    /// <summary>Scroll wheel movement this frame (positive: up).</summary>
    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>Whether a key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.KeysDown.Contains(key);

    /// <summary>Whether a key is held.</summary>
    public static bool GetKey(Key key) => State.KeysHeld.Contains(key);

    /// <summary>Characters typed this frame, in order.</summary>
    public static string TypedText => State.TypedText;
}

/// <summary>
/// One frame of device input. <see cref="BeginFrame"/> moves the current values to the previous ones; the
/// backend (or a test) then sets the new values.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public Vector2 PreviousPointerPosition;
    public bool PointerHeld;
    public bool PreviousPointerHeld;
    public float ScrollDelta;
    public readonly HashSet<Key> KeysDown = new();
    public readonly HashSet<Key> KeysHeld = new();
    public string TypedText = "";

    /// <summary>Starts a new frame: the held state becomes the previous one; per-frame events are cleared.</summary>
    public void BeginFrame()
    {
        PreviousPointerPosition = PointerPosition;
        PreviousPointerHeld = PointerHeld;
        ScrollDelta = 0f;
        KeysDown.Clear();
        TypedText = "";
    }

    /// <summary>Test helper: the pointer is at a position, held or not.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
    }

    public void PressKey(Key key)
    {
        KeysDown.Add(key);
        KeysHeld.Add(key);
    }

    public void ReleaseKey(Key key) => KeysHeld.Remove(key);

    internal void Reset()
    {
        BeginFrame();
        PointerPosition = PreviousPointerPosition = Vector2.Zero;
        PointerHeld = PreviousPointerHeld = false;
        KeysHeld.Clear();
    }
}
