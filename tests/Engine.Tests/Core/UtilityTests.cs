/*
 * Checks three static helpers: stripping rich text tags from log text, seeded random ranges, and
 * layer names with their masks.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class UtilityTests
{
    [Theory]
    [InlineData("<color=#ff0000>Hit</color> for <b>12</b>", "Hit for 12")]
    [InlineData("<size=40>Big</size> <s>old</s>", "Big old")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    public void RichTextTagsAreStrippedForTheConsole(string text, string expected) =>
        Assert.Equal(expected, Log.StripTags(text));

    [Fact]
    public void RandomRangesHonourTheirBoundsAndSeeding()
    {
        EngineRandom.InitState(7);
        var ints = new HashSet<int>();
        // Start at the opposite extremes so that the first sample replaces both.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(EngineRandom.Range(0, 3));
            float f = EngineRandom.Range(-1f, 1f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
            Assert.InRange(EngineRandom.InsideUnitCircle.Length(), 0f, 1.0001f);
            Assert.InRange(EngineRandom.OnUnitSphere.Length(), 0.999f, 1.001f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(x => x));  // the upper end of an int range never comes out
        // With 20000 samples the extremes must come close to both bounds, which shows that the
        // whole range is used.
        Assert.InRange(min, -1f, -0.999f);
        Assert.InRange(max, 0.999f, 1f);
        // Equal bounds return that value, although the upper bound is otherwise excluded.
        Assert.Equal(5, EngineRandom.Range(5, 5));

        EngineRandom.InitState(42);
        float a = EngineRandom.Value;
        EngineRandom.InitState(42);
        Assert.Equal(a, EngineRandom.Value);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Layers.SetName(8, "Fighter");
        Assert.Equal(8, Layers.NameToLayer("Fighter"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // Layer 8 gives 256 and Default gives bit 0, so the mask is 257; the unknown name adds no
        // bit.
        Assert.Equal((1 << 8) | 1, Layers.GetMask("Fighter", "Default", "Nope"));
        Assert.Equal("Fighter", Layers.LayerToName(8));
        // The names are static state, so they are put back for the tests that follow.
        Layers.ResetNames();
    }
}
