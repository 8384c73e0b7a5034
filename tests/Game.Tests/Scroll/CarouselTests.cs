/*
 * Tests the carousel that centres one child of a horizontal scroll view. The Carousel helper
 * builds canvas, view, content and items by hand, logs index changes in _events, and runs one
 * frame; a test then calls Show and drives the scroll by index, position or drag. The expected
 * positions follow from the geometry: items 150 wide in a 500-wide view, where the normalised
 * position is the scrolled distance divided by content width minus 500. Frames are stepped by
 * hand, so durations are counted in frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.Scroll;

public class CarouselTests : EngineFixture
{
    private readonly Canvas _canvas;
    private readonly List<string> _events = new();

    public CarouselTests()
    {
        _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    private static RectTransform Element(string name, Transform parent, Vector2 size)
    {
        RectTransform rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A horizontal carousel: a 500-wide view over a row of items 150 wide, left-aligned content.</summary>
    private ScrollContentController Carousel(int items, int defaultIndex = 0, int custom = -1, float leftPad = 0f)
    {
        RectTransform view = Element("View", _canvas.Transform, new Vector2(500, 200));
        var scroll = view.SceneObject.AddComponent<CustomScrollRect>();
        float width = leftPad + 150 * items;
        RectTransform content = Element("Content", view, new Vector2(width, 200));
        // Anchor and pivot at the left edge make an anchored X of 0 the start of the scroll range.
        content.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(width, 200));
        content.AnchoredPosition = Vector2.Zero;
        scroll.m_Content = content;
        scroll.m_Vertical = false;
        for (int i = 0; i < items; i++)
        {
            RectTransform item = Element("Item" + i, content, new Vector2(150, 200));
            item.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150, 200));
            // The pivot is the item's centre: item 0 sits at 75, item 1 at 225, each shifted by
            // the left padding.
            item.AnchoredPosition = new Vector2(leftPad + 75 + 150 * i, 0);
            var child = item.SceneObject.AddComponent<DefaultScrollChild>();
            // Each item needs its own canvas, since focus is shown by the sorting order, which
            // Order reads back.
            child._canvas = item.SceneObject.AddComponent<Canvas>();
            child._switchFocusType = SwitchFocusType.CanvasSortingOrder;
        }
        var carousel = view.SceneObject.AddComponent<ScrollContentController>();
        carousel._scroll = scroll;
        carousel._defaultFocusIndex = defaultIndex;
        carousel.CustomDefaultFocusIndex = custom;
        carousel.EventCurrentIndexChanged += c => _events.Add("current " + ((DefaultScrollChild)c).SceneObject.Name);
        // Runs a frame after all fields are set, so the components start with the final
        // configuration.
        Step();
        return carousel;
    }

    private static int Order(ScrollContentController c, int i) => ((DefaultScrollChild)c.Children[i]).GetComponent<Canvas>()!.SortingOrder;

    /// <summary>
    /// A custom index of -1 means none, so the default 2 counts; 4 overrides it.
    /// </summary>
    [Theory]
    [InlineData(-1, "Item2")]
    [InlineData(4, "Item4")]
    public void ShowingCentresTheDefaultItemAtOnce(int custom, string expected)
    {
        ScrollContentController carousel = Carousel(7, defaultIndex: 2, custom: custom);

        carousel.Show();

        Assert.Equal(["current " + expected], _events);
        // Cuts the digits after "Item", so "Item4" gives 4.
        int index = int.Parse(expected[4..]);
        Assert.Equal(index, carousel.CurrentElementIndex);
        // Item i's centre sits at the view's centre: 75 + 150 i − 250 scrolled out of 550.
        Assert.Equal((75 + 150 * index - 250) / 550f, carousel.Scroll!.horizontalNormalizedPosition, 3);
        // A focused item has sorting order 1 and the others 0. The second check looks at the item
        // of the other case, so a default focused in spite of a custom index would show up.
        Assert.Equal(1, Order(carousel, index));
        Assert.Equal(0, Order(carousel, index == 2 ? 4 : 2));
    }

    [Fact]
    public void ItemsTooNearAnEndClampAndTheFirstAtTheClampWins()
    {
        ScrollContentController carousel = Carousel(7);
        carousel.Show();

        // Items 0 and 1 (centres 75 and 225 in a 500-wide view) both clamp to 0; the first one is current.
        Assert.Equal(0f, carousel.FocusedPosition(carousel.Children[0]).X);
        Assert.Equal(0f, carousel.FocusedPosition(carousel.Children[1]).X);
        Assert.Equal(0, carousel.CurrentElementIndex);
        // Item 6 has its centre at 975 and would need 725 scrolled, but 1050 − 500 leaves only
        // 550, so it clamps to 1.
        Assert.Equal(1f, carousel.FocusedPosition(carousel.Children[6]).X);
    }

    [Fact]
    public void WritingTheIndexAnnouncesOnlyARealChangeAndMinusOneOnlyUnfocuses()
    {
        ScrollContentController carousel = Carousel(5);
        carousel.Show();
        // Drops the announcement made by Show, which has already made item 0 current.
        _events.Clear();

        // Item 0 is already current, so this write stays silent; the next one announces Item3, and
        // -1 removes the focus without an event.
        carousel.CurrentElementIndex = 0;
        carousel.CurrentElementIndex = 3;
        carousel.CurrentElementIndex = -1;

        Assert.Equal(["current Item3"], _events);
        // Shows that -1 really took the focus away, as item 3 had order 1 before.
        Assert.Equal(0, Order(carousel, 3));
        Assert.Equal(0, Order(carousel, 0));
    }

    [Fact]
    public void AfterAFastReleaseTheGlideWaitsForTheSlowDownThenLastsOneSecondOfRealTime()
    {
        ScrollContentController carousel = Carousel(9);
        carousel.Show();
        CustomScrollRect scroll = carousel.Scroll!;
        var drag = new PointerEventData { Position = new Vector2(270, 480), Button = PointerButton.Left };
        scroll.OnBeginDrag(drag);
        // Set between begin and end of the drag to imitate a flick without moving the pointer.
        // Negative X moves the content left, towards later items.
        scroll.velocity = new Vector2(-1500, 0);
        scroll.OnEndDrag(drag);
        // With scaled time stopped, both the slowing down and the glide can only advance on real
        // time.
        Time.TimeScale = 0f;

        int slowFrame = -1;
        int doneFrame = -1;
        // The limit of 200 frames ends the loop if the glide never arrives; doneFrame then stays
        // -1 and the range check fails.
        for (int frame = 1; frame < 200 && doneFrame < 0; frame++)
        {
            Step();
            if (slowFrame < 0 && scroll.velocity.Length() <= 200f)
            {
                slowFrame = frame;
            }
            // Looked up anew each frame, because the current item can change while the content
            // moves.
            Vector2 target = carousel.FocusedPosition(carousel.Children[carousel.CurrentElementIndex]);
            // Requires rest as well as arrival, so that merely passing the target at speed does
            // not count as done.
            if (slowFrame > 0 && MathF.Abs(scroll.horizontalNormalizedPosition - target.X) < 1e-4f && scroll.velocity == Vector2.Zero)
            {
                doneFrame = frame;
            }
        }

        // At a decay to 0.135 per second, 1500 falls to 200 after ln(7.5) / ln(1 / 0.135) ≈ 1.0 s,
        // about 60 frames.
        Assert.InRange(slowFrame, 50, 70);
        // One second is 60 frames, with two frames of tolerance either way.
        Assert.InRange(doneFrame - slowFrame, 58, 62);
    }

    /// <summary>
    /// With padding 300 the scroll range is 1650 − 500 = 1150. Position 0 lies at the very edge and
    /// glides at once to item 0 at 125 / 1150 ≈ 0.109. Position 0.45 lies inside; its nearest item
    /// is 3, at 575 / 1150 = 0.5, so a glide without the wait would be noticed.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.45f, false)]
    public void OnlyADragEndingInsideTheRangeWaitsBeforeGliding(float position, bool glidesAtOnce)
    {
        // Padding on the left: the first item is not at the scroll start, so a glide from 0 moves the content.
        ScrollContentController carousel = Carousel(9, leftPad: 300);
        carousel._delayBeforeFocus = 1f;
        carousel.Show();
        CustomScrollRect scroll = carousel.Scroll!;
        scroll.horizontalNormalizedPosition = position;
        var drag = new PointerEventData { Position = new Vector2(270, 480), Button = PointerButton.Left };
        scroll.OnBeginDrag(drag);
        scroll.OnEndDrag(drag);

        Frames(20);

        // After 20 frames, a third of a second, the one-second delay is still running, so the
        // content may have moved only if there was no wait.
        Assert.Equal(glidesAtOnce, MathF.Abs(scroll.horizontalNormalizedPosition - position) > 0.01f);
        // The wait (when there is one) and the one-second glide are over.
        Frames(110);
        // 20 + 110 frames exceed the 120 needed for one second of waiting and one of gliding.
        Assert.Equal(carousel.FocusedPosition(carousel.Children[carousel.CurrentElementIndex]).X, scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void AFullScreenDragNeitherStopsNorStartsAGlide()
    {
        ScrollContentController carousel = Carousel(9);
        carousel.Show();
        CustomScrollRect scroll = carousel.Scroll!;
        scroll.FullScreenScroll = true;

        // Presses at the left, where a full-screen drag can start, and releases on the same spot;
        // an ordinary drag's end would start a focus routine.
        Engine.Input.Input.Current.SetPointer(new Vector2(50, 300), true);
        Step();
        Engine.Input.Input.Current.SetPointer(new Vector2(50, 300), false);
        Step();

        Assert.False(carousel.HasFocusRoutine);
    }
}
