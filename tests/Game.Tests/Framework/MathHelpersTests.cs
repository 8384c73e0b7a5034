/*
 * Checks the numeric helpers with worked values: ranges and ratios, rounding, tolerant comparison,
 * operations on vector axes, and random picks. The int, float and double versions do not agree in
 * rounding, tolerance or reversed ranges, and the expected numbers record these differences, so a
 * change to one version should be compared with the others. The constructor seeds the random
 * source for each test, and Draw gathers the distinct results of many draws so that a test can
 * compare the whole set of outcomes.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

public class MathHelpersTests
{
    public MathHelpersTests() => EngineRandom.InitState(2024);

    /// <summary>
    /// With 400 draws, missing one of a few likely outcomes is next to impossible. The set drops
    /// repeats and order, so callers sort it before comparing.
    /// </summary>
    private static HashSet<T> Draw<T>(Func<T> draw, int count = 400)
    {
        var seen = new HashSet<T>();
        for (int i = 0; i < count; i++)
        {
            seen.Add(draw());
        }
        return seen;
    }

    [Fact]
    public void IntegerRangeDrawsBothEndsOrExcludesTheLast()
    {
        var range = new MinMaxInt(2, 5);
        Assert.Equal(new[] { 2, 3, 4, 5 }, Draw(() => range.RandomValue).Order());
        Assert.Equal(new[] { 2, 3, 4 }, Draw(() => range.RandomValueExcludeLast).Order());
        // Leaving out the last value of a range with one value would leave nothing, so that value
        // is still returned.
        Assert.Equal(new[] { 3 }, Draw(() => new MinMaxInt(3, 3).RandomValueExcludeLast));
        Assert.Equal(new[] { 1 }, Draw(() => MinMaxInt.One.RandomValue));
    }

    [Fact]
    public void FloatRangeDrawsStayInside()
    {
        var range = new MinMaxFloat(-1f, 2f);
        Assert.All(Draw(() => range.RandomValue), v => Assert.InRange(v, -1f, 2f));
        Assert.Equal(new[] { 4f }, Draw(() => new MinMaxFloat(4f, 4f).RandomValue));
        var doubles = new MinMaxDouble(10, 11);
        // The upper end of the double range is left out, while the float check above admits both
        // ends.
        Assert.All(Draw(() => doubles.RandomValue), v => Assert.True(v >= 10 && v < 11));
    }

    /// <summary>
    /// The ratio is (value - min) / (max - min), so -5 in 0 to 10 gives -0.5. When the ends are
    /// equal or only 0.0005 apart, the nanRatio argument is returned instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 5f, 0.5f, 0.5f)]        // degenerate
    [InlineData(1f, 1.0005f, 5f, 0.5f, 0.5f)]   // degenerate within the tolerance
    [InlineData(0f, 10f, -5f, 0f, -0.5f)]       // not clamped
    [InlineData(0f, 10f, 2.5f, 0f, 0.25f)]
    public void FloatRatioByValue(float min, float max, float value, float nanRatio, float expected) =>
        Assert.Equal(expected, new MinMaxFloat(min, max).RatioByValue(value, nanRatio), 5);

    [Fact]
    public void RangeRecordsMapClampAndMeasure()
    {
        Assert.Equal(0.5f, new MinMaxInt(1, 1).RatioByValue(5, 0.5f));
        // The width here is 1, and (-2 - 1) / 1 = -3.
        Assert.Equal(-3f, new MinMaxInt(1, 2).RatioByValue(-2, 0.5f));     // only exactly equal ends are degenerate
        // A ratio above 1 runs past the end of the range: 0 + 1.5 * 10 = 15.
        Assert.Equal(15f, new MinMaxFloat(0, 10).ValueByRatio(1.5f));
        Assert.Equal(8, new MinMaxInt(0, 10).ValueByRatio(0.75f, ValueRoundType.Round));   // 7.5 to the even 8
        Assert.Equal(7, new MinMaxInt(0, 10).ValueByRatio(0.75f, ValueRoundType.RoundDown));
        Assert.Equal(0.25f, new MinMaxDouble(0, 1000).RatioByValue(250, 9f));
        // The ends are 0.0005 apart, which the double range treats as equal, so the fallback 9
        // comes back.
        Assert.Equal(9f, new MinMaxDouble(3, 3.0005).RatioByValue(250, 9f));

        // With the ends reversed the float clamp returns the min of 5 for 3, while the double
        // clamp throws.
        Assert.Equal(5f, new MinMaxFloat(5, 1).Clamp(3));
        Assert.Throws<ArgumentException>(() => new MinMaxDouble(5, 1).Clamp(3));
        Assert.Equal(3, new MinMaxInt(3, 8).Clamp(-1));
        Assert.Equal(8, new MinMaxInt(3, 8).Clamp(9));

        Assert.True(new MinMaxInt(3, 8).IsInside(8));
        Assert.True(new MinMaxInt(3, 8).IsOutside(9));
        // The distance is zero inside the range and runs to the nearer end outside it: 12 is 2
        // past 10, and -3 is 3 below 0.
        Assert.Equal(0f, new MinMaxFloat(0, 10).Distance(4));
        Assert.Equal(2f, new MinMaxFloat(0, 10).Distance(12));
        Assert.Equal(3d, new MinMaxDouble(0, 10).Distance(-3));

        var box = new MinMaxVector3 { X = new MinMaxFloat(0, 10), Y = new MinMaxFloat(0, 2), Z = new MinMaxFloat(5, 5) };
        Assert.Equal(new Vector3(10, 1, 5), box.Clamp(new Vector3(11, 1, 0)));
        Assert.Equal(new Vector3(5, 1, 5), box.ValueByRatio(0.5f));
        // The result is the mean of the three axis ratios. Z has equal ends and counts as 1
        // whatever its value, so 0.5, 0.5 and 1 give about 0.667.
        Assert.Equal((0.5f + 0.5f + 1f) / 3f, box.RatioByValue(new Vector3(5, 1, 123)), 5);
    }

    /// <summary>
    /// The entry becomes a ratio, which is clamped before it is mapped: 5 of 10 gives 150, while -3
    /// and 30 stop at the ends 100 and 200.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(-3f, 100f)]
    [InlineData(30f, 200f)]
    public void RemappingClampsIntoTheResultRange(float entry, float expected) =>
        Assert.Equal(expected, new Float2Float(new MinMaxFloat(0, 10), new MinMaxFloat(100, 200)).Value(entry), 4);

    /// <summary>
    /// An entry range without width gives the result's max even for -50, which lies below it.
    /// </summary>
    [Fact]
    public void DegenerateEntryRangeMapsToTheResultMax() =>
        Assert.Equal(200f, new Float2Float(new MinMaxFloat(3, 3), new MinMaxFloat(100, 200)).Value(-50));

    /// <summary>
    /// Round sends halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4. RoundDown goes
    /// towards minus infinity, so -2.1 gives -3, where a plain cast would give -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, ValueRoundType.Round, 2)]
    [InlineData(3.5f, ValueRoundType.Round, 4)]
    [InlineData(-2.5f, ValueRoundType.None, -2)]
    [InlineData(2.1f, ValueRoundType.RoundUp, 3)]
    [InlineData(-2.1f, ValueRoundType.RoundDown, -3)]
    public void FloatRounding(float value, ValueRoundType type, int expected) => Assert.Equal(expected, MathUtils.RoundToInt(value, type));

    /// <summary>
    /// For doubles Round is a floor, so 2.7 gives 2. Changing a caller's value from float to double
    /// can therefore change its result.
    /// </summary>
    [Theory]
    [InlineData(2.7, ValueRoundType.Round, 2)]
    [InlineData(2.7, ValueRoundType.None, 2)]
    [InlineData(-2.2, ValueRoundType.RoundDown, -3)]
    [InlineData(2.2, ValueRoundType.RoundUp, 3)]
    public void DoubleRoundingFloorsUnlessRoundingUp(double value, ValueRoundType type, int expected) =>
        Assert.Equal(expected, MathUtils.RoundToInt(value, type));

    /// <summary>
    /// A digit count of -1 leaves the double as it is, although the float Floor and the double Ceil
    /// then work on tens. Negative values go down, so -1.234 becomes -1.24.
    /// </summary>
    [Theory]
    [InlineData(1.239, 2, 1.23)]
    [InlineData(1.239, -1, 1.239)]
    [InlineData(1.15, 2, 1.15)]      // 1.15 * 100 is 114.999... in binary: still 1.15
    [InlineData(-1.234, 2, -1.24)]
    public void DoubleFloor(double value, int digits, double expected) => Assert.Equal(expected, MathUtils.Floor(value, digits));

    /// <summary>
    /// A negative digit count reaches left of the decimal point: with -1, 123 goes up to the next
    /// ten, 130.
    /// </summary>
    [Theory]
    [InlineData(1.231, 2, 1.24)]
    [InlineData(123, -1, 130)]
    [InlineData(0.29, 2, 0.29)]
    public void DoubleCeil(double value, int digits, double expected) => Assert.Equal(expected, MathUtils.Ceil(value, digits), 10);

    [Fact]
    public void FloatFloorAndCeil()
    {
        Assert.Equal(0.29f, MathUtils.Floor(0.29f, 2));
        Assert.Equal(1.23f, MathUtils.Floor(1.239f, 2));
        Assert.Equal(120f, MathUtils.Floor(123f, -1));
        Assert.Equal(1.24f, MathUtils.Ceil(1.231f, 2));
        // Despite its name this goes up to the next multiple: 41 gives 50 although 40 is nearer,
        // and an exact multiple stays.
        Assert.Equal(50f, MathUtils.RoundToNearestDigit(41, 10));
        Assert.Equal(40f, MathUtils.RoundToNearestDigit(40, 10));
    }

    [Fact]
    public void TolerantComparisons()
    {
        Assert.True(MathUtils.IsEquals(1.0, 1.001, 0.001));
        Assert.True(MathUtils.IsEquals(1f, 1.0005f, 0.001f));
        Assert.False(MathUtils.IsEquals(1f, 1.0021f, 0.001f));
        // Sing and CompareFloat treat small differences as zero: 0.0005 has no sign, and 1 and
        // 1.0009 compare as equal.
        Assert.Equal(0, MathUtils.Sing(0.0005f));
        Assert.Equal(-1, MathUtils.Sing(-0.002f));
        Assert.Equal(0, MathUtils.CompareFloat(1f, 1.0009f));
        Assert.Equal(1, MathUtils.CompareFloat(1.01f, 1f));
        // Vector equality is strict: a difference of exactly the accuracy fails.
        Assert.False(VectorUtills.IsEquals(new Vector3(0.5f, 0, 0), new Vector3(0.75f, 0, 0), 0.25f));
        // The mask names the axes that are compared. With Z alone the gap of 9 in y does not
        // matter, and with None nothing is compared, so different vectors pass.
        Assert.True(VectorUtills.IsEquals(new Vector3(0.5f, 9, 0), new Vector3(0.75f, 0, 0), VectorAxis.Z, 0.25f));
        Assert.True(VectorUtills.IsEquals(new Vector2(1, 2), new Vector2(5, 6), VectorAxis.None, 0.1f));
    }

    /// <summary>
    /// The result is not limited to -1, 0 and 1: (1, -1, 0) against zero gives 2, so callers must
    /// test its sign and not compare it with 1. A difference of 0.0005 counts as none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1)]
    [InlineData(1f, -1f, 0f, 2)]
    [InlineData(-1f, 0f, 0f, -1)]
    [InlineData(0.0005f, 0f, 0f, 0)]
    public void VectorCompareTo(float x, float y, float z, int expected) =>
        Assert.Equal(expected, VectorUtills.CompareTo(new Vector3(x, y, z), Vector3.Zero));

    [Fact]
    public void VectorAxesHashesAndCopies()
    {
        // Each component is rounded up before joining: 1.2 becomes 2, -1.7 becomes -1 and -0.9
        // becomes 0. Vectors within the same unit cell therefore share a hash.
        Assert.Equal("2_-1", VectorUtills.Hash(new Vector2(1.2f, -1.7f)));
        Assert.Equal("1_0_3", VectorUtills.Hash(new Vector3(0.2f, -0.9f, 3f)));
        // For the mask All the single value returned is that of z.
        Assert.Equal(3f, VectorUtills.GetValue(new Vector3(1, 2, 3), VectorAxis.All));
        Assert.Equal(2, VectorUtills.GetValue(new Vector3Int(1, 2, 3), VectorAxis.Y));
        Assert.Equal(new Vector3Int(7, 2, 7), VectorUtills.SetValue(new Vector3Int(1, 2, 3), 7, VectorAxis.X | VectorAxis.Z));
        // GetAxis names the axes whose component is nearly zero, not those that carry a value.
        Assert.Equal(VectorAxis.X | VectorAxis.Z, VectorUtills.GetAxis(new Vector3(0.0001f, 1, -0.0001f)));
        // The axes in the mask are kept and the others set to zero. A Vector2 has no z, so naming
        // Z in the next check still leaves 0 there.
        Assert.Equal(new Vector3(1, 0, 3), VectorUtills.CorrectAxis(new Vector3(1, 2, 3), VectorAxis.X | VectorAxis.Z));
        Assert.Equal(new Vector3(0, 2, 0), VectorUtills.CorrectAxis(new Vector2(1, 2), VectorAxis.Y | VectorAxis.Z));
        Assert.Equal(new Vector3(1, 0, 2), VectorUtills.ToVector3_XZ(new Vector2(1, 2)));
        // Invert takes the reciprocal of each component, not the negative: 1 / 2, 1 / -4 and 1 /
        // 0.25.
        Assert.Equal(new Vector3(0.5f, -0.25f, 4f), VectorUtills.Invert(new Vector3(2, -4, 0.25f)));
        Assert.Equal(new Quaternion(1, 2, 9, 4), QuaternionUtils.SetZ(new Quaternion(1, 2, 3, 4), 9));
        Assert.Equal(24, VectorUtills.GetCapacity(new Vector3Int(2, 3, 4)));
    }

    [Fact]
    public void TransformSettersReplaceOneComponent()
    {
        // This class has no engine fixture, so the test makes its own loop before the scene object
        // and disposes it at the end.
        using var loop = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        var t = new SceneObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        VectorUtills.SetYPosition(t, 9);
        Assert.Equal(new Vector3(1, 9, 3), t.LocalPosition);

        t.LocalEulerAngles = new Vector3(10, 20, 30);
        VectorUtills.SetZRotation(t, 45);
        Assert.True(VectorUtills.IsEquals(new Vector3(10, 20, 45), t.LocalEulerAngles, 0.01f));
    }

    [Fact]
    public void ConePointsLieOnTheDiscAtTheRange()
    {
        Vector3 direction = Vector3.Normalize(new Vector3(1, 1, 0));
        float radius = MathF.Tan(30f * MathF.PI / 180f) * 4f;   // 60 degrees of full opening at distance 4
        for (int i = 0; i < 100; i++)
        {
            Vector3 p = VectorUtills.RandomConeVector(direction, 4f, 60f);
            // The projection on the direction is 4 for each point, so the points lie on a flat
            // disc and not on a sphere. At the rim, about 2.31 from the axis, a point is about
            // 4.62 from the origin.
            Assert.Equal(4f, Vector3.Dot(p, direction), 3);
            Assert.InRange((p - direction * 4f).Length(), 0f, radius + 0.001f);
        }
    }

    [Fact]
    public void RandomPointOutsideAnExcludedBox()
    {
        // Bounds take a centre and a full size: the area spans -5 to 5 on each axis and the hole
        // -4 to 4, which leaves a shell one unit thick.
        var area = new Bounds(Vector3.Zero, new Vector3(10, 10, 10));
        var hole = new Bounds(Vector3.Zero, new Vector3(8, 8, 8));
        for (int i = 0; i < 200; i++)
        {
            Assert.True(MathUtils.GetRandomPoint(area, hole, out Vector3 p));
            Assert.True(area.Contains(p));
            Assert.False(hole.Contains(p));
        }

        // Only the y axis is wanted: the point lies on it, in b and outside the hole's y span.
        var column = new Bounds(Vector3.Zero, new Vector3(2, 10, 2));
        var band = new Bounds(Vector3.Zero, new Vector3(4, 6, 4));
        for (int i = 0; i < 50; i++)
        {
            Assert.True(MathUtils.GetRandomPoint(column, band, out Vector3 p, VectorAxis.Y));
            Assert.Equal(0f, p.X);
            Assert.Equal(0f, p.Z);
            // The band's half height of 3 and the column's of 5 give the limits for y.
            Assert.True(MathF.Abs(p.Y) >= 3f && MathF.Abs(p.Y) <= 5f);
        }

        var inner = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        // The excluded box covers the whole area, so no point is left: the call returns false and
        // sets the out value to zero.
        Assert.False(MathUtils.GetRandomPoint(inner, area, out Vector3 none));
        Assert.Equal(Vector3.Zero, none);
    }

    [Fact]
    public void WeightedPickSkipsZeroChancesAndHonoursTheStoredTotal()
    {
        var infos = new List<RandomDataInfo>
        {
            new() { Chance = 1 },
            new() { Chance = 0 },
            new() { Chance = 3 },
        };
        // The stored total of 4 equals the sum of the chances, 1 + 0 + 3, so each draw finds an
        // entry, and the one with chance 0 is not picked.
        var data = new RandomData<RandomDataInfo>(infos, 4f);
        HashSet<RandomDataInfo?> picked = Draw(data.RandomInfo);
        Assert.Equal(2, picked.Count);
        Assert.DoesNotContain(infos[1], picked);

        // With a stored total of 0 the pick falls on the first entry.
        Assert.Same(infos[0], new RandomData<RandomDataInfo>(infos, 0f).RandomInfo());
        Assert.Null(new RandomData<RandomDataInfo>(new List<RandomDataInfo>(), 1f).RandomInfo());
        // The chances add up to 4 and the stored total is 40, so a draw can land beyond the last
        // entry and give null; callers must be ready for it.
        Assert.Contains(null, Draw(new RandomData<RandomDataInfo>(infos, 40f).RandomInfo));   // the stored total exceeds the real one
    }

    [Fact]
    public void RandomBoolAndSignTakeBothValues()
    {
        Assert.Equal(2, Draw(RandomUtils.RandomBool).Count);
        Assert.Equal(new[] { -1f, 1f }, Draw(() => RandomUtils.RandomSign).Order());
    }
}
