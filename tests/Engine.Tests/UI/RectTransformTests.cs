/*
 * Checks the rectangle arithmetic: how anchors, pivot, size delta and anchored position give a
 * local rectangle and world corners, and how these respond to a parent's resize, a canvas scale or
 * a new parent. Most tests centre a 400 × 200 panel on the 540 × 960 screen and read a child's
 * values straight after setting them, without running a frame. The canvas scaler is the exception,
 * as its factor reaches the canvas during Step. World y runs upwards from the bottom-left of the
 * screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class RectTransformTests : UiTestBase
{
    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta; the local rectangle is
    /// measured from the pivot. In the last row the anchors span no width and the full height, so
    /// the size is 0 + 30 by 200 + 0. The pivot sits on the panel's right edge at (470, 480), which
    /// puts the corners at (440, 380) and (470, 580).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2, Vector2> Anchoring => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition => local rect, world bottom-left, world top-right
        // Panel: 400 × 200 centred on the 540 × 960 screen, so its lower-left world corner is (70, 380).
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(10, 20), new Rect(-50, -25, 100, 50), new(230, 475), new(330, 525) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -20), Vector2.Zero, new Rect(-190, -90, 380, 180), new(80, 390), new(460, 570) },
        { new(0, 1), new(0, 1), new(0, 1), new(50, 50), new(5, -5), new Rect(0, -50, 50, 50), new(75, 525), new(125, 575) },
        { new(1, 0), new(1, 1), new(1, 0.5f), new(30, 0), Vector2.Zero, new Rect(-30, -100, 30, 200), new(440, 380), new(470, 580) },
    };

    [Theory]
    [MemberData(nameof(Anchoring))]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored,
        Rect expectedRect, Vector2 worldMin, Vector2 worldMax)
    {
        RectTransform panel = Element("Panel", Canvas.Transform, new Vector2(400, 200));
        RectTransform child = Element("Child", panel, Vector2.Zero);
        child.SetRect(aMin, aMax, pivot, sizeDelta);
        child.AnchoredPosition = anchored;
        Assert.Equal(expectedRect, child.Rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // GetWorldCorners fills the caller's four-element buffer, with the bottom-left corner at
        // index 0 and the top-right at index 2.
        Assert.Equal(worldMin, new Vector2(corners[0].X, corners[0].Y));
        Assert.Equal(worldMax, new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPositionAndStretches()
    {
        RectTransform panel = Element("Panel", Canvas.Transform, new Vector2(400, 200));
        RectTransform stretched = Element("Stretched", panel, Vector2.Zero);
        stretched.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-20, -20));
        RectTransform corner = Element("Corner", panel, new Vector2(50, 50));
        corner.SetRect(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, 50));
        corner.AnchoredPosition = new Vector2(5, -5);
        RectTransform grandChild = Element("Grand", stretched, new Vector2(10, 10));
        // Anchors and pivot all sit at the top-right, so with no offset this corner coincides with
        // its parent's, whatever size the parent takes.
        grandChild.SetRect(Vector2.One, Vector2.One, Vector2.One, new Vector2(10, 10));

        panel.SizeDelta = new Vector2(800, 300);

        // Anchors spanning the whole parent make the size follow it: 800 - 20 by 300 - 20. The
        // corner element's anchors meet in one point, so it only moves.
        Assert.Equal(new Vector2(780, 280), stretched.Size);
        Assert.Equal(new Vector2(5, -5), corner.AnchoredPosition);
        // The corner element stays 5 units in from the panel's moved top-left corner (-130, 630).
        Assert.Equal(new Vector3(-125, 625, 0), corner.Position);
        // Nested stretching follows through: the grand-child's top-right corner stays on its parent's.
        Span<Vector3> c = stackalloc Vector3[4];
        grandChild.GetWorldCorners(c);
        // The stretched parent is centred on (270, 480), and half of 780 × 280 is 390 × 140.
        Assert.Equal(new Vector2(270 + 390, 480 + 140), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsAndInsetFromEdge()
    {
        RectTransform panel = Element("Panel", Canvas.Transform, new Vector2(400, 200));
        RectTransform child = Element("Child", panel, Vector2.Zero);
        child.SetRect(new Vector2(0.25f, 0), new Vector2(0.75f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero);
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 120);
        Assert.Equal(new Vector2(120, 200), child.Size);
        // The anchors span half of the panel's 400, which is 200, so a width of 120 needs a delta
        // of 120 - 200 = -80. The height keeps its full stretch and a delta of 0.
        Assert.Equal(new Vector2(-80, 0), child.SizeDelta);
        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 10, 40);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // Top edge 10 below the panel's top (580), 40 tall.
        Assert.Equal(570f, c[1].Y, 3);
        Assert.Equal(530f, c[0].Y, 3);
    }

    [Fact]
    public void CanvasScalerFitsTheReferenceResolutionAndScreenPointsMapToLocal()
    {
        CanvasScaler scaler = Canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // The factor and the root's size are read from the canvas, so a frame has to run before
        // they are checked.
        Step();
        // Both axes agree here, 540 / 1080 and 960 / 1920, so the result doesn't depend on which
        // one the scaler matches.
        Assert.Equal(0.5f, Canvas.ScaleFactor, 5);
        var root = (RectTransform)Canvas.Transform;
        Assert.Equal(new Vector2(1080, 1920), root.Size);
        RectTransform button = Element("Button", root, new Vector2(200, 100), new Vector2(100, 0));
        // Canvas units are half a pixel: the element's centre is 50 px right of the screen centre.
        Assert.True(RectUtility.ScreenPointToLocalPoint(button, new Vector2(270 + 50 + 25, 480 - 10), out Vector2 local));
        // The point is 25 px right of and 10 px below the element's centre; dividing by the 0.5
        // scale gives 50 and -20 canvas units.
        Assert.Equal(new Vector2(50, -20), local);
        // The 200-unit width covers 100 px, so the right edge is 50 px from the centre: 49 is
        // inside and 51 outside.
        Assert.True(RectUtility.RectangleContainsScreenPoint(button, new Vector2(270 + 50 + 49, 480)));
        Assert.False(RectUtility.RectangleContainsScreenPoint(button, new Vector2(270 + 50 + 51, 480)));
    }

    // Fitted inside, the portrait reference never leaves the screen: a narrow screen gets a taller canvas, a wide
    // one a wider canvas (matching the width alone would squeeze 1920 units into a 640-pixel-high window).
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(360, 960, 1f / 3f, 1080f, 2880f)]
    [InlineData(1080, 1200, 0.625f, 1728f, 1920f)]
    [InlineData(1080, 640, 1f / 3f, 3240f, 1920f)]
    public void AScalerFittingInsideKeepsTheWholeReferenceOnScreen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        CanvasScaler scaler = Canvas.SceneObject.AddComponent<CanvasScaler>();
        // The smaller of the two ratios wins. At 1080 × 1200 the width gives 1 and the height 1200
        // / 1920 = 0.625, so the canvas is 1728 × 1920. ReferenceResolution isn't set in this
        // test, so the expected numbers rest on the scaler's default matching 1080 × 1920.
        scaler.ScaleMode = CanvasScaleMode.FitInside;
        // The screen size is passed in, so no frame or real resize is needed.
        float factor = scaler.ComputeScaleFactor(width, height);
        Assert.Equal(scale, factor, 5);
        // One decimal is enough precision, because factors such as 1/3 have no exact float value.
        Assert.Equal(canvasWidth, width / factor, 1);
        Assert.Equal(canvasHeight, height / factor, 1);
    }

    [Fact]
    public void InstantiatedRectTransformKeepsAnchorsAndAnchoredPositionUnderItsNewParent()
    {
        RectTransform template = Element("Row", Canvas.Transform, new Vector2(60, 30));
        template.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-10, 30));
        template.AnchoredPosition = new Vector2(0, -8);
        RectTransform list = Element("List", Canvas.Transform, new Vector2(300, 500));
        // Takes a component and returns the matching one on the copy, already parented to the
        // list.
        RectTransform copy = SceneObject.Instantiate(template, list);
        Assert.Equal(template.AnchorMin, copy.AnchorMin);
        Assert.Equal(template.Pivot, copy.Pivot);
        Assert.Equal(new Vector2(0, -8), copy.AnchoredPosition);
        // The kept anchors stretch across the new parent: 300 - 10 = 290. Under the template's
        // 540-wide canvas the same values give 530, so the size must be worked out again and not
        // carried over.
        Assert.Equal(new Vector2(290, 30), copy.Size);
    }
}
