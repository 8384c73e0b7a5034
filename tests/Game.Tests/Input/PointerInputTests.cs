/*
 * Drives a ButtonPointerListener by hand with made-up fingers and follows each press into a
 * CommonInputReader, which picks its events by key. The constructor logs the listener's static
 * events and Reader() logs the reader's to the same _events list, so the list shows the order
 * between the two. Tests clear it after their setup where only later events matter. Drags come
 * from stepped frames, not from the pointer calls themselves. The final tests cover the drag
 * record's text and a button's click key.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.PointerInput;

public class PointerInputTests : EngineFixture
{
    private readonly List<string> _events = new();
    private readonly ButtonPointerListener _area;

    public PointerInputTests()
    {
        // The drag tests step frames of this same 0.02 s and count on exactly one drag per frame.
        Time.FixedDeltaTime = 0.02f;
        _area = new SceneObject("StartArea").AddComponent<ButtonPointerListener>();
        _area._downKey = "area_down";
        _area._upKey = "area_up";
        // The number in brackets is the count after the change: a first press logs (1), and so
        // does lifting one of two fingers.
        ButtonPointerListener.OnDown += (key, l) => _events.Add($"listener down {key} #{l.ProcessPointer!.PointerId} ({l.PointersCounts})");
        ButtonPointerListener.OnUp += (key, l) => _events.Add($"listener up {key} #{l.ProcessPointer!.PointerId} ({l.PointersCounts})");
    }

    /// <summary>
    /// Each call makes a new object, so a test that moves or lifts a finger keeps the one it
    /// pressed with.
    /// </summary>
    private static PointerEventData Finger(int id, float x, float y) => new() { PointerId = id, Position = new Vector2(x, y) };

    /// <summary>
    /// The handlers are attached before Initialize, so nothing the reader announces from then on is
    /// missed. With the default arguments the reader's keys match those of the area.
    /// </summary>
    private CommonInputReader Reader(bool useOnlyOneTap = true, string downKey = "area_down")
    {
        CommonInputReader reader = new SceneObject("Reader").AddComponent<CommonInputReader>();
        reader._downEventKey = downKey;
        reader._upEventKey = "area_up";
        reader._useOnlyOneTap = useOnlyOneTap;
        reader.OnPointerDownEvent += p => _events.Add($"reader down at {p.X},{p.Y}");
        reader.OnPointerUpEvent += () => _events.Add("reader up");
        reader.Initialize();
        return reader;
    }

    [Fact]
    public void ASecondFingerIsAnnouncedButDoesNotTakeOverTheReader()
    {
        CommonInputReader reader = Reader();
        PointerEventData first = Finger(0, 10, 20), second = Finger(1, 300, 400);

        _area.OnPointerDown(first);
        _area.OnPointerDown(second);
        // Lifting the second finger ends the reader's press even though the first is still down:
        // the area goes on dragging with one pointer, but has no process pointer and the reader is
        // not pressed.
        _area.OnPointerUp(second);

        Assert.Equal(
        [
            "listener down area_down #0 (1)", "reader down at 10,20",
            "listener down area_down #1 (2)",
            "listener up area_up #1 (1)", "reader up",
        ], _events);
        Assert.Null(_area.ProcessPointer);
        Assert.True(_area.IsDragging);
        Assert.False(reader.IsPressed);
    }

    [Fact]
    public void WithSeveralTapsAllowedThePressMovesToTheRemainingFinger()
    {
        CommonInputReader reader = Reader(useOnlyOneTap: false);
        PointerEventData first = Finger(0, 10, 20), second = Finger(1, 300, 400);
        _area.OnPointerDown(first);
        _area.OnPointerDown(second);
        _events.Clear();

        // The pressing finger leaves while another is down, so the reader announces an up and
        // straight away a down at the remaining finger's position, without a new press on the
        // area.
        _area.OnPointerUp(first);

        Assert.Equal(["listener up area_up #0 (1)", "reader up", "reader down at 300,400"], _events);
        Assert.Equal(new Vector2(300, 400), reader.PointerPosition);
        _area.OnPointerUp(second);
        Assert.False(reader.IsPressed);
        Assert.Equal(CurrentControlType.None, _area.ControlType);
    }

    [Fact]
    public void ReleasingAnotherFingerThanThePressingOneKeepsThePress()
    {
        CommonInputReader reader = Reader(useOnlyOneTap: false);
        PointerEventData first = Finger(0, 10, 20), second = Finger(1, 300, 400);
        _area.OnPointerDown(first);
        _area.OnPointerDown(second);

        // The counterpart of the test above: the finger that leaves is not the one the reader
        // follows, so position and press stay with the first.
        _area.OnPointerUp(second);

        Assert.True(reader.IsPressed);
        Assert.Equal(new Vector2(10, 20), reader.PointerPosition);
    }

    [Fact]
    public void APressOfTheSamePointerReplacesItsRecord()
    {
        // Two event objects share pointer id 0. The count stays 1, and the later object is the one
        // kept, so a record is identified by id and not by reference.
        _area.OnPointerDown(Finger(0, 1, 1));
        PointerEventData again = Finger(0, 5, 5);

        _area.OnPointerDown(again);

        Assert.Equal(1, _area.PointersCounts);
        Assert.Same(again, _area.LastPointer);
    }

    [Fact]
    public void ForcedReleaseAnnouncesOnceWithTheLastPointerAndNothingWhenIdle()
    {
        // With no pointer down a forced release must stay silent.
        _area.ForcePointerUp();
        Assert.Empty(_events);

        _area.OnPointerDown(Finger(0, 0, 0));
        _area.OnPointerDown(Finger(3, 0, 0));
        _events.Clear();
        _area.ForcePointerUp();

        // Two pointers were down, but one event goes out. It names the last pressed, #3, and its
        // count is already 0.
        Assert.Equal(["listener up area_up #3 (0)"], _events);
        Assert.False(_area.IsDragging);
        Assert.Equal(CurrentControlType.None, _area.ControlType);
    }

    [Fact]
    public void AReaderFollowsOnlyItsOwnKeys()
    {
        CommonInputReader reader = Reader(downKey: "other_down");

        _area.OnPointerDown(Finger(0, 1, 1));

        // The area sent "area_down" while this reader waits for "other_down".
        Assert.False(reader.IsPressed);
        Assert.DoesNotContain(_events, e => e.StartsWith("reader"));
    }

    [Fact]
    public void TheSmoothedPositionConvergesOnAStillPointer()
    {
        CommonInputReader reader = Reader();
        var drags = new List<NewInputInfo>();
        reader.OnDrag += drags.Add;
        PointerEventData finger = Finger(0, 0, 0);
        _area.OnPointerDown(finger);
        // Moving a finger is only a change to the object already handed to the area; no call
        // announces it, and the reader finds the new position when the frame runs.
        finger.Position = new Vector2(100, 0);

        Frames(3, 0.02);

        Assert.Equal(3, drags.Count);
        // Each step closes 0.625 x 0.02 = 1.25 % of the gap; the real delta shrinks while the offset stays.
        Assert.Equal(100f, drags[0].RealDelta.X, 4);
        // RealDelta is the gap before each step: 100, then 100 - 1.25 = 98.75, then 98.75 less
        // 1.25 % of itself (1.234375) = 97.515625.
        Assert.Equal(98.75f, drags[1].RealDelta.X, 3);
        Assert.Equal(100f - 1.25f - 1.234375f, drags[2].RealDelta.X, 3);
        Assert.All(drags, d =>
        {
            Assert.Equal(new Vector2(100, 0), d.FullOffset);
            Assert.Equal(100f, d.Magnitude);
            Assert.Equal(Vector2.UnitX, d.Direction);
            Assert.Equal(Vector2.UnitX, d.FrameDelta);
            Assert.Equal(new Vector2(100, 0), d.MousePosition);
        });
        // The third step closes another 1.25 % of the last gap: 97.515625 x 0.9875 = 96.297
        // remains, which puts the smoothed position at about 3.703.
        Assert.Equal(100f - drags[2].RealDelta.X * (1 - 0.0125f), reader.SmoothedPosition.X, 3);
    }

    [Fact]
    public void AStillPressGivesZeroDirections()
    {
        CommonInputReader reader = Reader();
        var drags = new List<NewInputInfo>();
        reader.OnDrag += drags.Add;
        _area.OnPointerDown(Finger(0, 50, 50));

        Step(0.02);

        NewInputInfo d = Assert.Single(drags);
        // A zero offset has no direction; dividing it by its length would give NaN, so the reader
        // must answer with zero vectors.
        Assert.Equal(Vector2.Zero, d.FrameDelta);
        Assert.Equal(Vector2.Zero, d.Direction);
        Assert.Equal(0f, d.Magnitude);
    }

    [Fact]
    public void APressInProgressAtDisposeResumesAtTheNextInitialize()
    {
        CommonInputReader reader = Reader();
        var drags = new List<NewInputInfo>();
        reader.OnDrag += drags.Add;
        _area.OnPointerDown(Finger(0, 7, 8));
        _events.Clear();

        // Dispose announces the up itself although the finger stays on the area, and the frame
        // stepped next brings no drag. After Initialize the held finger is announced again at 7,8.
        reader.Dispose();
        Step(0.02);
        Assert.False(reader.IsPressed);
        Assert.Empty(drags);
        reader.Initialize();
        Step(0.02);

        Assert.Equal(["reader up", "reader down at 7,8"], _events);
        Assert.True(reader.IsPressed);
        Assert.Single(drags);
    }

    [Fact]
    public void APressLiftedWhileDisposedIsForgottenAndTheNextPressIsHeard()
    {
        CommonInputReader reader = Reader();
        PointerEventData finger = Finger(0, 7, 8);
        _area.OnPointerDown(finger);
        reader.Dispose();
        // The finger leaves while the reader is not listening, so Initialize must go by the area's
        // present state and not by the press it remembers.
        _area.OnPointerUp(finger);
        _events.Clear();

        reader.Initialize();
        Step(0.02);
        Assert.False(reader.IsPressed);
        Assert.DoesNotContain(_events, e => e.StartsWith("reader", StringComparison.Ordinal));

        _area.OnPointerDown(Finger(0, 3, 4));
        Assert.True(reader.IsPressed);
        Assert.Contains("reader down at 3,4", _events);
    }

    [Fact]
    public void NothingIsFollowedBeforeInitializeOrAfterDispose()
    {
        CommonInputReader reader = Reader();
        reader.Dispose();
        // A second Dispose must be harmless.
        reader.Dispose();

        _area.OnPointerDown(Finger(0, 1, 1));

        Assert.False(reader.IsPressed);
        Assert.False(reader.IsInitialized);
    }

    [Fact]
    public void DragRecordPrintsItsParts()
    {
        // The constructor takes the mouse position first, while the text begins with the frame
        // delta. The vectors all differ, so two swapped parts would show.
        var info = new NewInputInfo(new Vector2(1, 2), Vector2.UnitX, new Vector2(3, 0), Vector2.UnitY, new Vector2(0, 4), 4f);

        Assert.Equal("FrameDelta:<1, 0> RealDelta:<3, 0> Direction:<0, 1>\nMagnitude:4 MousePosition:<1, 2> FullOffset:<0, 4>", info.ToString());
    }

    [Fact]
    public void AClickListenerSendsItsKeyWhileEnabled()
    {
        var obj = new SceneObject("Play");
        // Kept inactive while it is put together, so that the listener already has its key when it
        // becomes active.
        obj.SetActive(false);
        Button button = obj.AddComponent<Button>();
        ButtonClickListener listener = obj.AddComponent<ButtonClickListener>();
        listener._key = "play_clicked";
        obj.SetActive(true);
        var handler = new KeyCounter();
        EventsManager.Instance.Subscribe("play_clicked", handler, false);

        button.Press();
        listener.Enabled = false;
        button.Press();
        listener.Enabled = true;
        button.Press();

        // Three presses, of which the middle one falls while the listener is disabled.
        Assert.Equal(2, handler.Count);
    }

    private sealed class KeyCounter : IEventHandler
    {
        public int Count;

        public void OnEvent(string eventKey, object[] pars)
        {
            // Checked before counting, so a click that carried parameters does not count.
            Assert.Empty(pars);
            Count++;
        }
    }
}
