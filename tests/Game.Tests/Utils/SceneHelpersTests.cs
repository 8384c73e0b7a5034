/*
 * Checks helpers that mostly work on plain values: Bezier sampling, a dictionary that fills in
 * missing keys, layer masks, colour hashes, member copying and the lines of a box gizmo. The curve
 * tests share P1, P2 and P3 as start, control and end point. Only some tests build scene objects,
 * and the one that names a layer resets the names at its end, since they are static.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Utils;

public class SceneHelpersTests : EngineFixture
{
    private static readonly Vector3 P1 = new(0, 0, 0);
    private static readonly Vector3 P2 = new(5, 10, 0);
    private static readonly Vector3 P3 = new(10, 0, 4);

    /// <summary>
    /// The count is amount times share, rounded down: 20 × 0.5 gives 10, and 20 × 0.04 = 0.8 gives
    /// none. A negative share also gives none, and a share of 2 counts as 1, so 4 points stay 4.
    /// </summary>
    [Theory]
    [InlineData(20, 1f, 20, 1f)]
    [InlineData(20, 0.5f, 10, 0.511f)]
    [InlineData(20, 0.04f, 0, 0f)]
    [InlineData(20, -0.5f, 0, 0f)]
    [InlineData(4, 2f, 4, 1f)]
    public void SampledCurveHasFloorOfShareTimesAmountPointsEndingJustPastTheShare(int amount, float share, int count, float lastT)
    {
        Vector3[] points = BezierUtils.GetBezierPoints(amount, P1, P2, P3, share);

        Assert.Equal(count, points.Length);
        if (count == 0)
        {
            return;
        }
        // The first points lie at t = 0.01, 0.01 + 1/amount, ...; the last one just past the requested share.
        Assert.True(Vector3.Distance(BezierUtils.GetPoint(P1, P2, P3, 0.01f), points[0]) < 1e-4f);
        // With two points or fewer, the second would be the last one, which does not follow the
        // even spacing.
        if (count > 2)
        {
            Assert.True(Vector3.Distance(BezierUtils.GetPoint(P1, P2, P3, 0.01f + 1f / amount), points[1]) < 1e-4f);
        }
        Assert.True(Vector3.Distance(BezierUtils.GetPoint(P1, P2, P3, lastT), points[^1]) < 1e-4f);
    }

    [Fact]
    public void WholeCurveEndsExactlyOnItsEndPointAndPointsClampTheirParameter()
    {
        Vector3[] points = BezierUtils.GetBezierPoints(new BezierDataInfo(P1, P2, P3, 20), 1f);

        Assert.Equal(P3, points[^1]);
        Assert.Equal(P1, BezierUtils.GetPoint(P1, P2, P3, -1f));
        Assert.Equal(P3, BezierUtils.GetPoint(P1, P2, P3, 2f));
        // Halfway, the weights are 1/4, 1/2 and 1/4: x = 2.5 + 2.5, y = 10 / 2 and z = 4 / 4. The
        // curve is drawn towards P2 without reaching it.
        Assert.Equal(new Vector3(5, 5, 1), BezierUtils.GetPoint(P1, P2, P3, 0.5f));
        // The straight distance from the first point to the last, not the path length.
        Assert.Equal(Vector3.Distance(points[0], P3), BezierUtils.GetMagnitude(points), 4);
        Assert.Equal(0f, BezierUtils.GetMagnitude([P1]));
    }

    /// <summary>
    /// The start is at height 1, the control point at 10 and the end at 5. A height of 2 thus gives
    /// 10 + 2, 1 + 2 or 5 + 2, or replaces the height with 2; None ignores it.
    /// </summary>
    [Theory]
    [InlineData(BezierMiddlePointHeightType.None, 2f, 10f)]
    [InlineData(BezierMiddlePointHeightType.AddUp, 2f, 12f)]
    [InlineData(BezierMiddlePointHeightType.AddYToStart, 2f, 3f)]
    [InlineData(BezierMiddlePointHeightType.AddYToEnd, 2f, 7f)]
    [InlineData(BezierMiddlePointHeightType.ResetY, 2f, 2f)]
    public void HeightRulesMoveTheControlPointUpOrDown(BezierMiddlePointHeightType type, float height, float y)
    {
        var info = new BezierDataInfo(new Vector3(0, 1, 0), new Vector3(5, 10, 0), new Vector3(10, 5, 0), 10);

        info.ApplyHeight(new BezierDataHeightInfo(type, height));

        Assert.Equal(new Vector3(5, y, 0), info.Point2);
        // The result is 1 whichever height the first rule left, so the default rule does not build
        // on the control point's current height.
        info.ApplyHeight(BezierDataHeightInfo.Default);
        Assert.Equal(1f, info.Point2.Y);
    }

    [Fact]
    public void CurveThroughTransformsUsesTheirWorldPositions()
    {
        var parent = new SceneObject("Path");
        // The parent's offset tells the two spaces apart: with local positions the curve would end
        // at P3 itself.
        parent.Transform.Position = new Vector3(100, 0, 0);
        Transform At(Vector3 local)
        {
            var point = new SceneObject("Point", parent.Transform);
            point.Transform.LocalPosition = local;
            return point.Transform;
        }
        var data = new BezierData { Point1 = At(P1), Point2 = At(P2), Point3 = At(P3), Amount = 10 };

        Assert.Equal(P3 + new Vector3(100, 0, 0), BezierUtils.GetPoints(data, 1f)[^1]);
    }

    [Fact]
    public void ReadingAMissingKeyAddsItSoItIsSaved()
    {
        var flags = new SafeDictionary<string, bool>();

        // The read alone stores the key with the default value, which is why it comes before
        // "done" in the keys and in the JSON.
        Assert.False(flags["tutorial_shown"]);
        Assert.Equal(7, new SafeDictionary<string, int>().GetValueSave("count", 7));
        flags["done"] = true;

        Assert.Equal(["tutorial_shown", "done"], flags.Keys);
        Assert.Equal("{\"tutorial_shown\":false,\"done\":true}", System.Text.Json.JsonSerializer.Serialize(flags));
    }

    /// <summary>
    /// C# uses only the low five bits of an int's shift count, so layer 33 tests bit 1 and layer 32
    /// tests bit 0. The mask -1 has every bit set, including the sign bit, 31.
    /// </summary>
    [Theory]
    [InlineData(0b10, 1, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b10, 32, false)]
    [InlineData(-1, 31, true)]
    public void MaskContainsTestsTheLayerBitModulo32(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, LayerUtills.Contains(mask, layer));
    }

    [Fact]
    public void LayersSetRecursivelyReachInactiveChildren()
    {
        Layers.SetName(9, "Ragdoll");
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        var grandChild = new SceneObject("GrandChild", child.Transform);
        // An inactive child must stop the walk neither at itself nor before its own children.
        child.SetActive(false);
        var info = new LayerInfo("Ragdoll");

        LayerUtills.SetLayerRecursively(root, info.Layer);

        Assert.Equal((9, 1 << 9), (info.Layer, info.LayerMask));
        Assert.Equal([9, 9, 9], new[] { root.Layer, child.Layer, grandChild.Layer });
        // An unknown name gives -1 rather than 0, because 0 is a valid layer.
        Assert.Equal(-1, LayerUtills.GetLayer("Missing"));
        Layers.ResetNames();
    }

    [Fact]
    public void ColourHashesRoundEachChannelUp()
    {
        var color = new Color(1f, 0.5f, 0.001f, 0f);

        // 0.5 × 255 = 127.5 becomes 128 and 0.001 × 255 = 0.255 becomes 1, while an exact 0 stays
        // 0.
        Assert.Equal("255_128_1_0", ColorUtils.Hash(color));
        // The number is the channels' digits written one after another: 255, 128, 1, 0.
        Assert.Equal(25512810u, ColorUtils.HashInt(color));
        // White would read 255255255255, which does not fit in a uint, and the result is then 0.
        Assert.Equal(0u, ColorUtils.HashInt(Color.White));
    }

    private class Source
    {
        public int Count = 3;
        public string Label = "a";
        public float Speed { get; set; } = 2f;
    }

    private sealed class Destination : Source
    {
        public float Extra = 9f;
    }

    [Fact]
    public void CopierCopiesFieldsAndOptionallyWritableProperties()
    {
        var source = new Source { Count = 5, Label = "b", Speed = 4f };

        // The type argument limits the copy to Source's members, so Extra keeps its 9. With the
        // flag off, Speed keeps its initial 2 because it is a property.
        var fieldsOnly = (Destination)SystemUtils.CopyValuesFrom<Source>(new Destination(), source, false);
        Destination all = (Destination)SystemUtils.CopyValuesFrom<Source>(new Destination(), source, true);

        Assert.Equal((5, "b", 2f, 9f), (fieldsOnly.Count, fieldsOnly.Label, fieldsOnly.Speed, fieldsOnly.Extra));
        Assert.Equal((5, "b", 4f), (all.Count, all.Label, all.Speed));
    }

    [Fact]
    public void BoxGizmoIsItsTwelveEdges()
    {
        var lines = new List<(Vector3 From, Vector3 To)>();
        DebugUtils.LineDrawn += (from, to, _, _) => lines.Add((from, to));

        DebugUtils.DrawGizmos(new Bounds(Vector3.Zero, new Vector3(2, 4, 6)), Color.Red);

        Assert.Equal(12, lines.Count);
        // The ends of an edge differ along one axis only; a diagonal would differ along two or
        // three.
        Assert.All(lines, l => Assert.Equal(1, CountDiffering(l.From, l.To)));
        // The sum of both ends is twice the midpoint and ignores direction, so an edge drawn again
        // in reverse would count as a duplicate.
        Assert.Equal(12, lines.Select(l => l.From + l.To).Distinct().Count());
    }

    private static int CountDiffering(Vector3 a, Vector3 b) => (a.X != b.X ? 1 : 0) + (a.Y != b.Y ? 1 : 0) + (a.Z != b.Z ? 1 : 0);
}
