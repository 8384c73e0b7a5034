/*
 * Checks what one frame's UI walk hands to the renderer: vertices, indices, batches, clip
 * rectangles and textures. Most tests build elements under the shared base canvas, call Step to
 * run a frame, then read OverlayDraw.Overlay. Raycasts and canvas lookups are checked beside the
 * drawing because they must agree with the same hierarchy, and they are read without a Step where
 * they have to be current at once. Expected positions assume a 540 × 960 screen with elements
 * anchored at its centre, (270, 480).
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class DrawTests : UiTestBase
{
    [Fact]
    public void CanvasesFillTheOverlayInScreenPixelsFromTheTopLeft()
    {
        RectTransform rt = Element("Box", Canvas.Transform, new Vector2(100, 50), new Vector2(0, 200));
        Image img = With<Image>(rt);
        img.Color = Color.Red;
        Step();
        UiDrawList list = OverlayDraw.Overlay;
        Assert.Single(list.Batches);
        // Centre (270, 680) in UI space (origin bottom-left) is (270, 280) from the top.
        float minY = list.Vertices.Min(v => v.Position.Y);
        float maxY = list.Vertices.Max(v => v.Position.Y);
        // Half the 50-unit height either side of 280 gives 255 and 305. Without the flip to a
        // top-left origin the range would be 655 to 705.
        Assert.Equal(255f, minY, 3);
        Assert.Equal(305f, maxY, 3);
        Assert.All(list.Vertices, v => Assert.Equal(Color.Red, v.Color));
    }

    [Fact]
    public void GroupsMultiplyAlphaAndMasksBecomeScissors()
    {
        RectTransform outer = Element("Outer", Canvas.Transform, new Vector2(200, 200));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RectTransform inner = Element("Inner", outer, new Vector2(100, 100));
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.SceneObject.AddComponent<RectMask>();
        With<Image>(Element("Img", inner, new Vector2(300, 20)));
        Step();
        UiDrawList list = OverlayDraw.Overlay;
        Assert.Single(list.Batches);
        // Nested groups multiply: 0.5 × 0.5 = 0.25, carried in the vertex colour.
        Assert.Equal(0.25f, list.Vertices[0].Color.A, 4);
        // The clip is the 100 × 100 mask around (270, 480), so it starts at 220, 430. The image is
        // 300 wide and would reach past it on both sides.
        Assert.Equal(new Rect(220, 430, 100, 100), list.Batches[0].Clip);
    }

    [Fact]
    public void DisabledCanvasDrawsNothingAndSortingOrderPutsCanvasesOnTop()
    {
        var topObj = new SceneObject("Top");
        Canvas top = topObj.AddComponent<Canvas>();
        top.SortingOrder = 1;
        // The blue image is made first but sits on the canvas with the higher sorting order, so
        // creation order alone would give the wrong result.
        Image a = With<Image>(Element("A", top.Transform, new Vector2(10, 10)));
        a.Color = Color.Blue;
        Image b = With<Image>(Element("B", Canvas.Transform, new Vector2(10, 10)));
        b.Color = Color.Green;
        Step();
        UiDrawList list = OverlayDraw.Overlay;
        Assert.Equal(Color.Green, list.Vertices[0].Color);
        Assert.Equal(Color.Blue, list.Vertices[^1].Color);
        top.Enabled = false;
        Step();
        // The list fetched after the first Step is read again here, so it is the same object
        // refilled by the second. One quad of four vertices is left, from the base canvas.
        Assert.Equal(4, list.Vertices.Count);
    }

    [Fact]
    public void CanvasesAndGraphicsFollowTheCanvasesAboveThemAsTheHierarchyChanges()
    {
        var otherObj = new SceneObject("Other");
        Canvas other = otherObj.AddComponent<Canvas>();
        RectTransform panel = Element("Panel", Canvas.Transform, new Vector2(100, 100));
        Image image = With<Image>(Element("Image", panel, new Vector2(10, 10)));
        // A frame runs before the hierarchy changes, so the later answers must differ from ones
        // already given. No further Step follows: each lookup has to be right as soon as the
        // change is made.
        Step();
        Assert.Same(Canvas, image.Canvas);
        Assert.True(other.IsRootCanvas);

        // A canvas added between them, then the whole canvas moved under another one and back out.
        Canvas nested = panel.SceneObject.AddComponent<Canvas>();
        Assert.Same(nested, image.Canvas);
        Assert.Same(Canvas, nested.FindParentCanvas());
        otherObj.Transform.SetParent(panel, false);
        Assert.Same(nested, other.FindParentCanvas());
        // The chain is now other, nested, Canvas. FindParentCanvas stops at the nearest one above,
        // while RootCanvas goes on to the topmost.
        Assert.Same(Canvas, other.RootCanvas);
        otherObj.Transform.SetParent(null, false);
        Assert.True(other.IsRootCanvas);

        // The image moved to the other canvas, then the nested canvas removed.
        image.Transform.SetParent(other.Transform, false);
        Assert.Same(other, image.Canvas);
        image.Transform.SetParent(panel, false);
        // Only the component goes; the panel object stays, so the image's search passes through it
        // to the base canvas.
        SceneObject.DestroyImmediate(nested);
        Assert.Same(Canvas, image.Canvas);
    }

    [Theory]
    [InlineData(0f, 1f, false)] // an invisible hit area
    [InlineData(1f, 0f, false)] // faded out by its tint
    [InlineData(0.01f, 1f, true)]
    public void AWhollyTransparentGraphicIsNotDrawnButStillTakesThePointer(float alpha, float tintAlpha, bool drawn)
    {
        Image area = With<Image>(Element("Area", Canvas.Transform, new Vector2(540, 960)));
        area.Color = new Color(0f, 0f, 0f, alpha);
        // The tint's alpha combines with the colour's: 0 × 1 and 1 × 0 both give nothing to draw,
        // 0.01 × 1 still does. The zero duration makes the tint apply without waiting for frames.
        area.CrossFadeColor(new Color(1f, 1f, 1f, tintAlpha), 0f, true, true);
        Image shown = With<Image>(Element("Shown", Canvas.Transform, new Vector2(10, 10)));
        shown.Color = Color.Red;
        shown.RaycastTarget = false;
        Step();

        UiDrawList list = OverlayDraw.Overlay;
        // A quad is four vertices and six indices, so two quads make 8 and 12, one makes 4 and 6.
        Assert.Equal(drawn ? 8 : 4, list.Vertices.Count);
        Assert.Equal(drawn ? 12 : 6, list.Indices.Count);
        // What is drawn indexes what is kept: the last quad is the red one either way.
        Assert.All(list.Indices, i => Assert.InRange(i, 0, list.Vertices.Count - 1));
        Assert.Equal(Color.Red, list.Vertices[^1].Color);
        Assert.Equal("Area", Events.Raycast(new Vector2(100, 100)).SceneObject!.Name);
    }

    [Fact]
    public void ACutOutMaterialLeavesAHoleForDrawingAndHits()
    {
        Image dim = With<Image>(Element("Dim", Canvas.Transform, new Vector2(540, 960)));
        Image hole = With<Image>(Element("Hole", Canvas.Transform, new Vector2(100, 100)));
        // With the hole itself out of raycasts, a miss at the centre shows that the cut-out let
        // the point through the full-screen image.
        hole.RaycastTarget = false;
        dim.Material = new UiMaterial().Copy();
        dim.Material.CutOut = hole;
        Assert.False(Events.Raycast(new Vector2(270, 480)).IsValid);
        Assert.Equal("Dim", Events.Raycast(new Vector2(100, 100)).SceneObject!.Name);
        Step();
        // Four bands around the hole, each clipped by a scissor outside it.
        var clips = OverlayDraw.Overlay.Batches.Where(bt => bt.Clip != null).Select(bt => bt.Clip!.Value).ToList();
        Assert.Equal(4, clips.Count);
        Assert.DoesNotContain(clips, c => c.Contains(new Vector2(270, 480)));
    }

    [Fact]
    public void AnUnchangedUiAllocatesNothingPerFrame()
    {
        RectTransform panel = Element("Panel", Canvas.Transform, new Vector2(300, 300));
        With<Image>(panel);
        Text text = With<Engine.UI.Text>(Element("Label", panel, new Vector2(280, 60)));
        text.Value = "Score: <b>12</b> سلام";
        Button button = With<Button>(panel);
        _ = button;
        Engine.Input.Input.Current.SetPointer(new Vector2(270, 480), false);
        // Warm-up frames let first-time work finish before the measurement starts.
        Frames(5);
        Assert.Equal(0, Allocations.Steady(_ => Frames(1), frames: 20));
        // These two checks prove that the measured frames really drew something, including a batch
        // with a texture other than the plain white one; an empty UI would pass the allocation
        // check too.
        Assert.True(OverlayDraw.Overlay.Batches.Count >= 2);
        Assert.Contains(OverlayDraw.Overlay.Batches, bt => bt.Texture != Texture2D.White);
    }
}
