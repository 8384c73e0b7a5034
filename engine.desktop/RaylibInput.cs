/*
 * Poll copies raylib's mouse, wheel, key and text state into the shared InputState. It belongs
 * once in each frame, since raylib's press flags last a single frame. Keys pass through a table of
 * engine and raylib pairs, built once; a key missing from that table is not reported.
 */
using System.Numerics;
using System.Text;
using Engine.Backend;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the mouse (as the touch screen, pointer id 0) and the keyboard once per frame into
/// <see cref="Input.Current"/>. Pointer positions are turned to the engine's bottom-left origin.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly StringBuilder _typed = new();

    public void Poll()
    {
        InputState s = Engine.Input.Input.Current;
        Vector2 mouse = Raylib.GetMousePosition();
        // Raylib counts y down from the top: in a window 960 high, a mouse y of 100 becomes 860.
        s.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        s.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        s.ScrollDelta = Raylib.GetMouseWheelMove();
        for (int i = 0; i < KeyMap.Length; i++)
        {
            (Key key, KeyboardKey rk) = KeyMap[i];
            // A key that stays down after its first frame matches neither branch, so its state is
            // left alone.
            if (Raylib.IsKeyPressed(rk))
            {
                s.PressKey(key);
            }
            else if (!Raylib.IsKeyDown(rk))
            {
                s.ReleaseKey(key);
            }
        }
        // Each call takes one code point off raylib's queue and gives 0 once it is empty. With
        // nothing typed, TypedText is not touched.
        int c = Raylib.GetCharPressed();
        if (c != 0)
        {
            _typed.Clear();
            while (c != 0)
            {
                _typed.Append(char.ConvertFromUtf32(c));
                c = Raylib.GetCharPressed();
            }
            s.TypedText = _typed.ToString();
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        };
        for (int i = 0; i < 12; i++)
        {
            // Adding an offset relies on both enums numbering these keys in unbroken order: i = 11
            // pairs F12 with F12.
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        return map.ToArray();
    }
}
