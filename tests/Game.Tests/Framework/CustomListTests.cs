/*
 * Checks how CustomList grows its capacity, which indices it accepts, and what Clear and the
 * Capacity setter do to the elements and the backing array. The growth test reads its figures
 * through CapacitiesWhileAdding.
 */
using Xunit;

namespace Game.Tests.Framework;

public class CustomListTests
{
    /// <summary>
    /// Notes the capacity after an Add only when it differs from the last one noted, so the result
    /// is the sequence of growth steps without the starting capacity.
    /// </summary>
    private static List<int> CapacitiesWhileAdding(CustomList<int> list, int count)
    {
        var capacities = new List<int>();
        for (int i = 0; i < count; i++)
        {
            list.Add(i + 1);
            if (capacities.Count == 0 || capacities[^1] != list.Capacity)
            {
                capacities.Add(list.Capacity);
            }
        }
        return capacities;
    }

    [Fact]
    public void CapacityDoublesThenGrowsByFourFromTheThreshold()
    {
        var list = new CustomList<int>();
        Assert.Equal(0, list.Count);
        Assert.Equal(0, list.Capacity);
        Assert.Equal(new[] { 4, 8, 16 }, CapacitiesWhileAdding(list, 9));

        // The second argument is the threshold. With 8, capacity 4 doubles to 8, and from there
        // each step adds four: 12, 16. With a start of 3 and a threshold of 5, 3 doubles to 6,
        // which is past 5, so 10 follows.
        Assert.Equal(new[] { 4, 8, 12, 16 }, CapacitiesWhileAdding(new CustomList<int>(0, 8), 13));
        Assert.Equal(new[] { 3, 6, 10 }, CapacitiesWhileAdding(new CustomList<int>(3, 5), 7));

        var big = new CustomList<int>();
        List<int> growth = CapacitiesWhileAdding(big, 16392);
        Assert.Equal(new[] { 8192, 16384, 16388, 16392 }, growth.Skip(growth.Count - 4));
        Assert.Equal(16392, big[16391]);
    }

    [Fact]
    public void IndexerRejectsPositionsOutsideTheElements()
    {
        var list = new CustomList<string>(8);
        list.Add("a");
        list[0] = "b";
        Assert.Equal("b", list[0]);

        // The capacity is 8 but the count is 1, so 1 and 7 have a slot in the array and must still
        // be refused.
        foreach (int index in new[] { -1, 1, 7 })
        {
            Assert.Equal("Out of range in CustomList", Assert.Throws<ArgumentOutOfRangeException>(() => list[index]).Message);
            Assert.Equal("Out of range in CustomList", Assert.Throws<ArgumentOutOfRangeException>(() => list[index] = "x").Message);
        }
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void ClearKeepsTheStorageAndResetsTheSlots()
    {
        var list = new CustomList<string>();
        list.Add("a");
        list.Add("b");
        string[] storage = list.Items;

        list.Clear();

        Assert.Equal(0, list.Count);
        Assert.Equal(4, list.Capacity);
        Assert.Same(storage, list.Items);
        // Emptied slots no longer hold the old strings, so the kept array does not keep them
        // alive.
        Assert.All(list.Items, Assert.Null);
    }

    [Fact]
    public void CapacitySetterKeepsElementsAndRefusesToDropThem()
    {
        var list = new CustomList<int>();
        list.Add(1);
        list.Add(2);
        list.Capacity = 10;
        Assert.Equal(new[] { 1, 2 }, list.Items.Take(list.Count));
        // Two elements do not fit in one slot: the setter throws and the count stays 2. After
        // Clear even 0 is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Capacity = 1);
        Assert.Equal(2, list.Count);

        list.Clear();
        list.Capacity = 0;
        Assert.Empty(list.Items);
    }
}
