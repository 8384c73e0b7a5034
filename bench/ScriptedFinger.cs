using System.Numerics;
using Engine.Backend;
using Engine.Input;

namespace Bench;

/// <summary>
/// The player's finger in place of the mouse, shared by the benches that play the real game: the pointer of every
/// frame comes from the script, not from the window (a window's own events are still read when a frame is
/// presented). Positions are engine pixels, bottom-left origin.
/// </summary>
internal sealed class ScriptedFinger : IInputSource
{
    /// <summary>Where the benches touch down to start a level and to fight: the lower middle of a 540 × 960 screen.</summary>
    public static readonly Vector2 StartPoint = new(270f, 360f);

    /// <summary>A tap is held this many frames (a click must be held to count), then rests this many before the next.</summary>
    private const int HoldFrames = 9, RestFrames = 30;

    /// <summary>A drag cycle: two seconds at 60 frames a second, lifted for its last sixth of a second.</summary>
    private const int CycleFrames = 120, LiftFrame = 110, SlideFrames = 30;

    private Vector2 _position = StartPoint;
    private bool _held;
    private int _tapFrames;

    /// <summary>Whether no tap is under way (held or resting after it).</summary>
    public bool Idle => _tapFrames == 0;

    /// <summary>Puts the finger down (or keeps it down) at a point until <see cref="Release"/>.</summary>
    public void Press(Vector2 at)
    {
        _position = at;
        _held = true;
    }

    /// <summary>Lifts the finger and ends a tap under way.</summary>
    public void Release()
    {
        _held = false;
        _tapFrames = 0;
    }

    /// <summary>A held click at this point: down for <see cref="HoldFrames"/> frames, then a rest before the next.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        _tapFrames = HoldFrames + RestFrames;
    }

    /// <summary>Counts a tap down, once a frame: lifts the finger once it has been held long enough.</summary>
    public void Tick()
    {
        if (_tapFrames > 0 && --_tapFrames == RestFrames)
        {
            _held = false;
        }
    }

    /// <summary>
    /// Frame n of a fight: a two-second cycle of touching down at start, sliding 150 px right (a push towards the
    /// bot) over half a second, holding, and lifting after 1.8 s; with standUps, every third cycle slides 80 px up
    /// too (a stand-up).
    /// </summary>
    public void Drag(int n, Vector2 start, bool standUps)
    {
        int cycle = n / CycleFrames, t = n % CycleFrames;
        if (t >= LiftFrame)
        {
            _held = false;
            return;
        }
        float slide = Math.Min(1f, (float)t / SlideFrames);
        float up = standUps && cycle % 3 == 2 ? 80f * slide : 0f;
        _position = start + new Vector2(150f * slide, up);
        _held = true;
    }

    public void Poll()
    {
        InputState s = Input.Current;
        s.PointerPosition = _position;
        s.PointerHeld = _held;
    }
}
