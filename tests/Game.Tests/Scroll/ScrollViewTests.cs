/*
 * Tests the scroll view itself: dragging, inertia, elastic and clamped edges, the scrollbar,
 * full-screen dragging and position conversion. Most tests build a vertical list with List, which
 * logs the view's events in _events, then call the pointer handlers directly or feed the global
 * input through Pointer, and step frames by hand. In a vertical list an anchored Y of 0 is the top
 * and larger values are further down, while the normalised position runs the other way, from 1 at
 * the top to 0 at the bottom.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.Scroll;

public class ScrollViewTests : EngineFixture
{
    private readonly Canvas _canvas;
    private readonly List<string> _events = new();

    public ScrollViewTests()
    {
        var root = new SceneObject("Canvas");
        _canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    private static RectTransform Element(string name, Transform parent, Vector2 size)
    {
        RectTransform rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A vertical list: a 500 × 1000 view over content of the given height, its top at the view's top.</summary>
    private CustomScrollRect List(float contentHeight, out RectTransform content, CustomScrollRect.MovementType movement = CustomScrollRect.MovementType.Elastic)
    {
        RectTransform view = Element("View", _canvas.Transform, new Vector2(500, 1000));
        var scroll = view.SceneObject.AddComponent<CustomScrollRect>();
        content = Element("Content", view, new Vector2(500, contentHeight));
        // Anchors and pivot at the top edge make the anchored Y equal to the distance scrolled
        // from the top.
        content.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(500, contentHeight));
        content.AnchoredPosition = Vector2.Zero;
        scroll.m_Content = content;
        scroll.m_Horizontal = false;
        scroll.m_MovementType = movement;
        // Subscribed before the first step, so events from the setup frame would be logged too;
        // the tests that compare the whole log therefore also show that setup raises none.
        scroll.OnBeginDragEvent += () => _events.Add("begin");
        scroll.OnDragEvent += () => _events.Add("drag");
        scroll.OnPositionChangeEvent += () => _events.Add("position");
        scroll.OnEndDragEvent += () => _events.Add("end");
        scroll.OnDragStateChangedEvent += d => _events.Add("dragging " + d);
        Step();
        return scroll;
    }

    /// <summary>
    /// The left button is set because these events imitate an ordinary drag; the pointer id tells
    /// two fingers apart.
    /// </summary>
    private static PointerEventData At(float x, float y, int pointer = 0) => new() { Position = new Vector2(x, y), PointerId = pointer, Button = PointerButton.Left };

    [Fact]
    public void AnElasticDragBeyondTheEdgeIsRubberBandedAndSpringsBackOnRealTime()
    {
        CustomScrollRect scroll = List(3000, out RectTransform content);

        scroll.OnBeginDrag(At(270, 480));
        scroll.OnDrag(At(270, 380));

        // 100 units beyond the top of a 1000-unit view move it 1000 × (1 − 1/1.055) ≈ 52.1.
        Assert.Equal(-52.13f, content.AnchoredPosition.Y, 2);
        // Fixes the order too: the flag changes before the begin event, and the position event
        // comes after the drag event.
        Assert.Equal(["dragging True", "begin", "drag", "position"], _events);

        scroll.OnEndDrag(At(270, 380));
        _events.Clear();
        // Stops scaled time, so a spring that used it would never bring the content back.
        Time.TimeScale = 0f;
        Frames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        int moving = _events.Count;
        // The spring must take several frames, not jump, yet be finished within the second.
        Assert.InRange(moving, 10, 60);
        Assert.All(_events.Skip(2), e => Assert.Equal("position", e));
        Frames(10);
        // Ten further frames add nothing, so a view at rest raises no position events.
        Assert.Equal(moving, _events.Count);
    }

    [Fact]
    public void ClampedContentNeverLeavesTheViewByDragWheelOrInertia()
    {
        CustomScrollRect scroll = List(3000, out RectTransform content, CustomScrollRect.MovementType.Clamped);

        scroll.OnBeginDrag(At(270, 480));
        // Moving from 480 to 300 would give -180, which is held at the top edge.
        scroll.OnDrag(At(270, 300));
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // Moving from 480 to 3000 asks for 2520, but 3000 of content in a view of 1000 leaves only
        // 2000.
        scroll.OnDrag(At(270, 3000));
        Assert.Equal(2000f, content.AnchoredPosition.Y);
        scroll.OnEndDrag(At(270, 3000));

        // A negative wheel delta scrolls further down, and the content is already at the bottom.
        scroll.ProcessScroll(new PointerEventData { ScrollDelta = new Vector2(0, -500) });
        Assert.Equal(2000f, content.AnchoredPosition.Y);

        scroll.verticalNormalizedPosition = 0.5f;
        // Roughly 800 units per frame from the middle at 1000, so the edge is reached in the
        // second step. The range is checked in every frame because a brief overshoot would not
        // show at the end.
        scroll.velocity = new Vector2(0, 50000);
        for (int i = 0; i < 60; i++)
        {
            Step();
            Assert.InRange(content.AnchoredPosition.Y, 0f, 2000f);
        }
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void InertiaDecaysByTheRatePerSecondAndStopsBelowOneUnit()
    {
        CustomScrollRect scroll = List(5000, out RectTransform content);
        scroll.velocity = new Vector2(0, 2000);

        Frames(60);
        // After 60 frames, one second, 2000 × 0.135 = 270 is left.
        Assert.Equal(2000f * 0.135f, scroll.velocity.Y, 0);

        Frames(240);
        // The speed falls below 1 after ln(2000) / ln(1 / 0.135) ≈ 3.8 s, well within these 5
        // seconds. The content of 5000 leaves a range of 4000, so no edge takes part in the stop.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        // The whole glide covers about 2000 / ln(1 / 0.135) ≈ 998 units (982 in 1/60 s steps).
        Assert.InRange(content.AnchoredPosition.Y, 975f, 1000f);
    }

    [Fact]
    public void ShortContentFillsTheViewAndAnAutoHideScrollbarHides()
    {
        CustomScrollRect scroll = List(600, out RectTransform content);
        RectTransform barRect = Element("Bar", scroll.Transform, new Vector2(20, 1000));
        var bar = barRect.SceneObject.AddComponent<Scrollbar>();
        scroll.verticalScrollbar = bar;
        scroll.verticalScrollbarVisibility = CustomScrollRect.ScrollbarVisibility.AutoHide;
        Step();

        Assert.False(bar.SceneObject.ActiveSelf);
        // With 600 of content in a view of 1000 there is no distance to divide by, and the
        // position reads 0.
        Assert.Equal(0f, scroll.verticalNormalizedPosition);

        // The bounds follow the content in the next late update, the scrollbar one frame later.
        content.SizeDelta = new Vector2(500, 1500);
        Frames(2);
        Assert.True(bar.SceneObject.ActiveSelf);
        // Now 500 units can be scrolled and the content still stands at the top, so the position
        // reads 1.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void SettingTheNormalisedPositionIsNotClampedAndIgnoresTinyMoves()
    {
        CustomScrollRect scroll = List(3000, out RectTransform content);

        // Corresponds to a move of 0.004 units over the range of 2000, too small to be applied, so
        // Y stays exactly 0.
        scroll.verticalNormalizedPosition = 1f - 0.004f / 2000f;
        Assert.Equal(0f, content.AnchoredPosition.Y);

        scroll.verticalNormalizedPosition = 0.25f;
        // (1 − 0.25) × 2000 = 1500 from the top.
        Assert.Equal(1500f, content.AnchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 1.5f;
        // (1 − 1.5) × 2000 = -1000, so the content is left beyond its top edge and the position
        // reads back as 1.5.
        Assert.Equal(-1000f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1.5f, scroll.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The width of the starting zone lies between 0.30 and 0.40 of the screen; the two rows
    /// bracket it.
    /// </summary>
    [Theory]
    [InlineData(0.30f, true)]
    [InlineData(0.40f, false)]
    public void AFullScreenDragStartsOnlyInTheLeftPartAndTheWheelIsOff(float pressAt, bool drags)
    {
        CustomScrollRect scroll = List(3000, out RectTransform content);
        scroll.FullScreenScroll = true;
        float x = pressAt * Screen.Width;

        // The same kind of negative delta would scroll an ordinary list down; in full-screen mode
        // it does nothing.
        scroll.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, -100) });
        Assert.Equal(0f, content.AnchoredPosition.Y);

        Pointer(x, 300, true);
        Assert.Equal(drags, scroll.IsDragging);
        Pointer(x + 50, 360, true);
        // The content follows the pointer up by 60 (the horizontal move is ignored by a vertical list).
        Assert.Equal(drags ? 60f : 0f, content.AnchoredPosition.Y, 2);
        Pointer(x + 50, 360, false);
        Assert.False(scroll.IsDragging);
        Assert.DoesNotContain("begin", _events);
        // A full-screen drag raises only the flag changes and not the begin event, so listeners
        // that need to know of it must use the state event.
        Assert.Equal(drags ? ["dragging True", "dragging False"] : [], _events.Where(e => e.StartsWith("dragging")));
    }

    /// <summary>
    /// Sets the global pointer and runs a frame, since input is read during the frame and not when
    /// it is set.
    /// </summary>
    private void Pointer(float x, float y, bool held)
    {
        Engine.Input.Input.Current.SetPointer(new Vector2(x, y), held);
        Step();
    }

    [Fact]
    public void ASecondPointerNeitherBeginsNorMovesADrag()
    {
        CustomScrollRect scroll = List(3000, out RectTransform content);
        scroll.OnBeginDrag(At(270, 480, pointer: 0));

        // Pointer 1 arrives while pointer 0 holds the drag, so its begin, move and end are all
        // ignored.
        scroll.OnBeginDrag(At(100, 100, pointer: 1));
        scroll.OnDrag(At(100, 400, pointer: 1));
        Assert.Equal(0f, content.AnchoredPosition.Y);
        scroll.OnEndDrag(At(100, 400, pointer: 1));
        // The end of a foreign pointer must not release the drag of pointer 0.
        Assert.True(scroll.IsDragging);

        scroll.OnDrag(At(270, 600, pointer: 0));
        // Measured from pointer 0's own start, 600 − 480 = 120, so the ignored moves have not
        // shifted the reference point.
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);
        Assert.Equal(["dragging True", "begin", "drag", "position"], _events);
    }

    [Fact]
    public void TheDraggingFlagReportsOnlyChanges()
    {
        CustomScrollRect scroll = List(3000, out _);

        // The flag starts as false, so this write changes nothing, and neither does the second
        // true.
        scroll.IsDragging = false;
        scroll.IsDragging = true;
        scroll.IsDragging = true;

        Assert.Equal(["dragging True"], _events);
    }

    /// <summary>
    /// Offsets from the start and their share of the 2000-unit range. Content moves left as it
    /// scrolls, so -500 gives 500 / 2000 = 0.25; -2600 would be 1.3 and 300 would be -0.15, which
    /// clamp to 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(-500f, 0.25f)]
    [InlineData(-1000f, 0.5f)]
    [InlineData(-2000f, 1f)]
    [InlineData(-2600f, 1f)]
    [InlineData(300f, 0f)]
    public void LocalAndNormalisedHorizontalPositionsConvertAndClamp(float local, float normalized)
    {
        // A horizontal strip: 1000-unit view, 3000-unit content anchored at its left edge.
        RectTransform view = Element("Strip", _canvas.Transform, new Vector2(1000, 200));
        var scroll = view.SceneObject.AddComponent<CustomScrollRect>();
        RectTransform content = Element("Row", view, new Vector2(3000, 200));
        content.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(3000, 200));
        content.AnchoredPosition = Vector2.Zero;
        scroll.m_Content = content;
        scroll.m_Vertical = false;
        Step();
        // The local X at the left end depends on anchors and pivots, so it is read here and the
        // offsets are added to it.
        float start = content.LocalPosition.X;

        float clamped = scroll.ClampLocalPosition(start + local);

        Assert.Equal(Math.Clamp(scroll.GetNormalizeFromLocal(start + local, 0), 0f, 1f), normalized, 3);
        // Clamping works in local units: the offset -2600 comes back as start − 2000.
        Assert.Equal(start - normalized * 2000f, clamped, 2);
        // The two conversions do not clamp and undo each other, even for -2600 and 300 outside the
        // range.
        Assert.Equal(start + local, scroll.GetLocalFromNormalize(scroll.GetNormalizeFromLocal(start + local, 0), 0), 2);
    }
}
