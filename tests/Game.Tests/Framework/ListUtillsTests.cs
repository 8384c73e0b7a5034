/*
 * Checks the list helpers: index clamping, random picks and samples, joining, and unordered lists
 * whose elements store their own position. The constructor seeds the shared random source, and
 * xUnit builds a new instance for each test, so each starts from the same state. Entry is the
 * element type for the unordered lists; the helpers write its ListIndex and the test compares it
 * with the real position.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

public class ListUtillsTests
{
    /// <summary>
    /// Each value is its index plus 10, so an index returned in place of an element shows up at
    /// once.
    /// </summary>
    private static readonly int[] Five = { 10, 11, 12, 13, 14 };

    public ListUtillsTests() => EngineRandom.InitState(77);

    private sealed class Entry(string name) : IUnorderedListElement
    {
        public string Name { get; } = name;

        public int ListIndex { get; set; }
    }

    /// <summary>
    /// For 7 over five elements the clamp gives 4, the circle wraps to 0 and the remainder is 7 % 5
    /// = 2. The remainder drops the sign: -3 gives 3, where a true modulo would give 2.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, 4, 2)]
    [InlineData(7, 4, 0, 2)]   // one wrap, not a modulo
    [InlineData(-3, 0, 4, 3)]
    [InlineData(-7, 0, 4, 2)]
    [InlineData(3, 3, 3, 3)]
    public void IndexClamping(int index, int clamp, int circle, int remainder)
    {
        Assert.Equal(clamp, ListUtills.ClampIndex(Five, index));
        Assert.Equal(circle, ListUtills.ClampIndexCircle(Five, index));
        Assert.Equal(remainder, ListUtills.ClampIndexByRemainder(Five, index));
        Assert.Equal(index >= 0 && index < 5, ListUtills.IsIndexCorrect(Five, index));
    }

    [Fact]
    public void EmptyCollectionsAndSafeAccess()
    {
        // With no elements there is nothing to divide by: only the sign is dropped, and the 7
        // returned is not a valid index.
        Assert.Equal(7, ListUtills.ClampIndexByRemainder(Array.Empty<int>(), -7));
        Assert.False(ListUtills.IsIndexCorrect(Array.Empty<int>(), 0));
        // Index 9 is past the end: the nearest element is the last one, and without takeNearest
        // the first is returned.
        Assert.Equal(14, ListUtills.GetElementSafeByIndex(Five, 9));
        Assert.Equal(10, ListUtills.GetElementSafeByIndex(Five, 9, takeNearest: false));
        Assert.Equal(14, ListUtills.LastItem(Five));
        Assert.Equal(-1, ListUtills.LastItemOrDefault(Array.Empty<int>(), -1));
        Assert.Equal(new[] { 10, 11 }, ListUtills.GetFirstNElements(Five, 2));
        Assert.Equal(Five, ListUtills.GetFirstNElements(Five, 50));
        // An empty average does not throw; it yields NaN, which the caller has to expect.
        Assert.True(float.IsNaN(ListUtills.Average(Array.Empty<Vector3>()).X));
        Assert.Equal(new Vector3(2, 3, 4), ListUtills.Average(new[] { new Vector3(1, 2, 3), new Vector3(3, 4, 5) }));
    }

    [Fact]
    public void RandomElementsHonourExclusionsAndEmptiness()
    {
        Assert.Null(ListUtills.GetRandomElement(new List<string>()));
        var names = new List<string> { "a", "b", "c" };
        // Excluding all the names leaves no candidate and gives null, as an empty list does.
        Assert.Null(ListUtills.GetRandomElement(names, (IReadOnlyCollection<string>)names));
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal("c", ListUtills.GetRandomElement(names, (IReadOnlyCollection<string>)new[] { "a", "b" }));
            Assert.NotEqual("b", ListUtills.GetRandomElement(names, "b"));
            string picked = ListUtills.GetRandomElement(names, out int index);
            Assert.Equal(names[index], picked);
        }
        var set = new HashSet<string> { "only" };
        Assert.Equal("only", ListUtills.GetRandomElement(set, out int setIndex));
        Assert.Equal(0, setIndex);
    }

    [Fact]
    public void SamplingWithoutReplacementAndShuffleKeepEveryElementOnce()
    {
        List<int> all = ListUtills.GetRandomElements(Five, 5);
        Assert.Equal(Five, all.Order());

        var orders = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            var list = new List<int>(Five);
            ListUtills.Shuffle(list);
            Assert.Equal(Five, list.Order());
            orders.Add(string.Join(",", list));
        }
        // Five elements have 120 orders. More than 10 different ones in 30 shuffles is a loose
        // bound, but a shuffle that hardly moves anything would fail it.
        Assert.True(orders.Count > 10);
        var target = new List<int> { 1 };
        // This overload appends to the target: the 1 stays in front and two different elements
        // follow it.
        ListUtills.GetRandomElements(Five, target, 2);
        Assert.Equal(3, target.Count);
        Assert.Equal(2, target.Skip(1).Distinct().Count());
    }

    [Fact]
    public void UnorderedRemovalMovesTheLastElementIntoTheGap()
    {
        var list = new List<Entry>();
        foreach (string name in new[] { "a", "b", "c", "d" })
        {
            ListUtills.AddUnorderedElement(list, new Entry(name));
        }
        Entry first = list[0];

        // Removing "a" moves the last element "d" into slot 0 and rewrites its index; "b" and "c"
        // stay where they are.
        ListUtills.RemoveUnorderedElement(list, first);

        Assert.Equal(new[] { "d", "b", "c" }, list.Select(e => e.Name));
        Assert.Equal(new[] { 0, 1, 2 }, list.Select(e => e.ListIndex));

        // A swap: "d" goes to 2 and "c", which was there, comes to 0.
        ListUtills.SetElementToIndex(list, list[0], 2);
        Assert.Equal(new[] { "c", "b", "d" }, list.Select(e => e.Name));
        Assert.Equal(new[] { 0, 1, 2 }, list.Select(e => e.ListIndex));

        // This removal keeps the order: "b" and "d" each move down one and get new indices.
        // Filling the gap with the last element would give "d", "b".
        ListUtills.RemoveUnorderedElementDefault(list, list[0]);
        Assert.Equal(new[] { "b", "d" }, list.Select(e => e.Name));
        Assert.Equal(new[] { 0, 1 }, list.Select(e => e.ListIndex));
    }

    [Fact]
    public void JoiningAndAppending()
    {
        Assert.Equal("1.5|2", ListUtills.ToJoinedString(new[] { 1.5f, 2f }, v => v, "|"));
        Assert.Equal("a1,b1", ListUtills.ToJoinedString(new[] { "a", "b" }, s => s + "1"));
        var target = new List<int> { 1 };
        ListUtills.Add(target, new[] { 2, 3 });
        Assert.Equal(new[] { 1, 2, 3 }, target);
        var swapped = new List<int>(Five);
        // The overload with two positions swaps their elements, here 10 and 14, and leaves the
        // others in place.
        ListUtills.SetElementToIndex(swapped, 0, 4);
        Assert.Equal(new[] { 14, 11, 12, 13, 10 }, swapped);
    }
}
