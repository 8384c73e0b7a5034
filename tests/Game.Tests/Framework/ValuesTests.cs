/*
 * Pins down the small value containers: holders that announce changes, keyed lists that combine
 * contributions, and a list with default slots. The holders raise an event before and after
 * storing; the keyed lists recompute their cached results on a change and then raise
 * OnValueRefreshed. Several results depend on history, such as a list that was never changed
 * against one that was emptied, so the order of calls inside a test matters. The tests run without
 * the engine fixture and share no state.
 */
using System.Numerics;
using Xunit;

namespace Game.Tests.Framework;

public class ValuesTests
{
    [Fact]
    public void ChangeableValueNotifiesTheFirstAssignmentAndRealChangesOnly()
    {
        var value = new ChangeableValue<int>(5);
        var events = new List<string>();
        // Reading value.Value inside the handler shows that the event comes before the store: it
        // still gives the old value.
        value.OnPreValueChangedEvent += (old, now) => events.Add($"pre {old}->{now} stored={value.Value}");
        value.OnValueChangedEvent += now => events.Add($"changed {now}");
        Assert.Equal(5, value.Value);
        Assert.False(value.HasValue);

        value.Value = 5;   // equal to the default, but nothing was stored yet
        value.Value = 5;
        value.Value = 7;

        // Three assignments give two pairs of events: the first 5 is announced because HasValue
        // was false, the second is dropped as equal, and 7 is a real change.
        Assert.Equal(new[] { "pre 5->5 stored=5", "changed 5", "pre 5->7 stored=5", "changed 7" }, events);
        Assert.True(value.HasValue);
    }

    [Fact]
    public void ObjectHolderFallsBackToItsDefaultAndNotifiesEveryAssignmentWhileEmpty()
    {
        var value = new ChangeableValueObject<string>("fallback");
        var events = new List<string>();
        value.OnPreValueChangedEvent += (old, now) => events.Add($"pre {old ?? "null"}->{now ?? "null"}");
        value.OnValueChangedEvent += now => events.Add($"changed {now ?? "null"}");

        // Null counts as empty, so the getter goes on returning the fallback, and the next null is
        // announced again with the fallback as the old value.
        value.Value = null;
        Assert.Equal("fallback", value.Value);
        value.Value = null;
        value.Value = "text";
        // Builds a separate string instance with the same text, so a comparison by reference would
        // have raised two more events.
        value.Value = new string("text".ToCharArray());   // equal by the object's own equality

        Assert.Equal(new[] { "pre fallback->null", "changed null", "pre fallback->null", "changed null", "pre fallback->text", "changed text" }, events);
    }

    [Fact]
    public void AndListCombinesContributionsAndRefreshesOncePerCall()
    {
        var list = new AndBoolValuesList();
        int refreshes = 0;
        list.OnValueRefreshed += () => refreshes++;
        Assert.False(list.Result());   // never changed: the cache's zero value

        list.SetValue("a", true);
        list.SetValue("b", false);
        Assert.False(list.Result());
        // The refresh counts one event per SetValue, even though the combined result stayed false
        // throughout.
        Assert.Equal(2, refreshes);

        list.SetValue("b", true);
        Assert.True(list.Result());
        list.SetValue("b", true);      // unchanged, still one refresh
        Assert.Equal(4, refreshes);

        list.RemoveValue("a");
        Assert.True(list.Result());
        list.RemoveValue("b");
        Assert.True(list.Result());    // empty: the default
        list.RemoveValue("missing");
        // The two removals bring the count from 4 to 6; removing an unknown key raises no refresh.
        Assert.Equal(6, refreshes);
    }

    [Fact]
    public void OrListIsTrueWhenAnyContributionIs()
    {
        var list = new OrBoolValuesList();
        list.SetValue("a", false);
        Assert.False(list.Result());
        list.SetValue("b", true);
        Assert.True(list.Result());
        // Only the false contribution of "a" remains, so the result must be worked out again and
        // not kept from the earlier true.
        list.RemoveValue("b");
        Assert.False(list.Result());
    }

    [Fact]
    public void NumberListsMergeSumAndMultiply()
    {
        var ints = new IntValuesList(new[] { ("a", 2), ("b", 3) });
        Assert.Equal(5, ints.Sum());
        Assert.Equal(6, ints.Multiplication());

        // With false as the last argument the amount is added to the stored one: 2 + 4 = 6, so the
        // sum is 6 + 3 = 9 and the product 6 x 3 = 18.
        ints.AddValue("a", 4, false);   // merged into the existing contribution
        Assert.Equal(6, ints.GetValue("a"));
        Assert.Equal(9, ints.Sum());
        Assert.Equal(18, ints.Multiplication());
        // With true the stored 6 gives way to 1, and the sum becomes 1 + 3 = 4.
        ints.AddValue("a", 1, true);    // replaced
        Assert.Equal(4, ints.Sum());
        Assert.Equal(0, ints.GetValue("missing"));

        var vectors = new Vector3ValuesList(new[] { ("a", new Vector3(1, 2, 3)), ("b", new Vector3(2, 2, 2)) });
        Assert.Equal(new Vector3(3, 4, 5), vectors.Sum());
        // The product is taken component by component: (1 x 2, 2 x 2, 3 x 2).
        Assert.Equal(new Vector3(2, 4, 6), vectors.Multiplication());

        var doubles = new DoubleValuesList();
        Assert.Equal(0d, doubles.Multiplication());   // never changed: the cache's zero value, not DefaultMult
        doubles.SetValue("x", 2.5);
        doubles.RemoveValue("x");
        // The set and the removal have refreshed the cache, so the empty list now gives the
        // neutral factor 1 and not the initial 0.
        Assert.Equal(1d, doubles.Multiplication());
    }

    [Fact]
    public void RemovingAKeyKeepsTheOthersAddressableAndUniqueCountOnlyGrows()
    {
        var list = new FloatValuesList(new[] { ("first", 1f), ("second", 2f), ("third", 3f) });

        // Removing the first entry moves the others down in Values, so lookups by key must follow
        // them to their new places.
        list.RemoveValue("first");
        Assert.Equal(2f, list.GetValue("second"));
        Assert.Equal(3f, list.GetValue("third"));
        Assert.Equal(new[] { 2f, 3f }, list.Values);
        Assert.Equal(3, list.UniqueCount);

        list.SetValue("first", 1.5f);
        list.SetValue("second", 20f);
        // Adding "first" again counts as a new key, 3 + 1 = 4, while overwriting "second" adds
        // nothing.
        Assert.Equal(4, list.UniqueCount);
        // A key that is added again goes to the end, and an overwritten one keeps its place.
        Assert.Equal("20,3,1.5", list.ToString());
    }

    [Fact]
    public void RefreshHandlerMayChangeTheListAgain()
    {
        var list = new IntValuesList();
        var sums = new List<int>();
        list.OnValueRefreshed += () =>
        {
            sums.Add(list.Sum());
            // This guard ends the recursion: after the nested SetValue the key holds 10, so the
            // inner call of the handler only records its sum.
            if (list.GetValue("echo") == 0)
            {
                list.SetValue("echo", 10);
            }
        };

        list.SetValue("a", 1);

        // The nested change ran its own complete refresh inside the handler.
        Assert.Equal(new[] { 1, 11 }, sums);
        Assert.Equal(11, list.Sum());
    }

    [Fact]
    public void FlexListFillsDefaultSlotsFirst()
    {
        var list = new FlexList<int>(3, 0);
        Assert.Equal(new[] { 0, 0, 0 }, list);

        list.AddItemAtIndex(5, 1);
        Assert.Equal(new[] { 0, 5, 0 }, list);
        // Slot 1 is taken now, so 6 is inserted there and 5 moves right; the list grows to four
        // items.
        list.AddItemAtIndex(6, 1);
        Assert.Equal(new[] { 0, 6, 5, 0 }, list);
        list.AddInDefault(7);
        Assert.Equal(new[] { 7, 6, 5, 0 }, list);
        // Index 10 is past the end, so the item goes into the remaining default slot, the last
        // one, and the length stays at four.
        list.AddItemAtIndex(8, 10);
        Assert.Equal(new[] { 7, 6, 5, 8 }, list);
        list.AddItemAtIndex(9, -1);   // no default slot left: appended
        Assert.Equal(new[] { 7, 6, 5, 8, 9 }, list);
        Assert.False(list.IsDefaultAtIndex(0));
    }
}
