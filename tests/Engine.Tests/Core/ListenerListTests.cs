/*
 * Pins down how ListenerList<int> behaves: call order, which duplicate a removal takes, and what
 * happens when a callback edits the list, raises it again or throws. Each test builds its own list
 * and gives every raise a different number, so the number in an expected string tells which raise
 * made the call. The allocation test only counts calls, since recording strings would itself
 * allocate.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class ListenerListTests
{
    /// <summary>
    /// Keeps its callbacks in fields so a test can pass Remove the same delegate it added.
    /// </summary>
    private sealed class Probe
    {
        public readonly List<string> Calls = new();
        public readonly Action<int> First, Second, Third;

        public Probe()
        {
            First = v => Calls.Add("first " + v);
            Second = v => Calls.Add("second " + v);
            Third = v => Calls.Add("third " + v);
        }
    }

    [Fact]
    public void RaisesInOrderAddedAndRemovesTheLastCopy()
    {
        var probe = new Probe();
        var list = new ListenerList<int>();
        list.Add(probe.First);
        list.Add(probe.Second);
        list.Add(probe.First);

        Assert.True(list.Remove(probe.First));
        Assert.False(list.Remove(probe.Third));
        list.Raise(1);

        // As with a delegate: the later copy goes, the earlier one keeps its place.
        Assert.Equal(new[] { "first 1", "second 1" }, probe.Calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void ChangesMadeByACallbackTakeEffectFromTheNextRaise()
    {
        var probe = new Probe();
        var list = new ListenerList<int>();
        // Assigned null first because the lambda must name itself to be removed.
        Action<int> leaveAndInvite = null!;
        leaveAndInvite = v =>
        {
            probe.Calls.Add("leaver " + v);
            list.Remove(leaveAndInvite);
            list.Remove(probe.Second);
            list.Add(probe.Third);
        };
        list.Add(leaveAndInvite);
        list.Add(probe.Second);

        // Second still gets 1 although it is removed before its turn; Third waits for 2.
        list.Raise(1);
        list.Raise(2);

        Assert.Equal(new[] { "leaver 1", "second 1", "third 2" }, probe.Calls);
    }

    [Fact]
    public void ARaiseFromInsideACallbackCallsEveryoneAndLeavesTheOuterRaiseWhole()
    {
        var calls = new List<string>();
        var list = new ListenerList<int>();
        list.Add(v =>
        {
            calls.Add("a " + v);
            // Only the outer value raises again; without this check the recursion would not end.
            if (v == 1)
            {
                list.Raise(2);
            }
        });
        list.Add(v => calls.Add("b " + v));

        list.Raise(1);

        Assert.Equal(new[] { "a 1", "a 2", "b 2", "b 1" }, calls);
    }

    [Fact]
    public void AThrowingCallbackStopsTheRaiseAndTheNextRaiseWorks()
    {
        var probe = new Probe();
        var list = new ListenerList<int>();
        list.Add(v => throw new InvalidOperationException("boom"));
        list.Add(probe.First);

        Assert.Throws<InvalidOperationException>(() => list.Raise(1));
        Assert.Empty(probe.Calls);

        // Drops the thrower, so the next raise shows the aborted one left nothing blocking.
        list.Clear();
        list.Add(probe.First);
        list.Raise(2);
        Assert.Equal(new[] { "first 2" }, probe.Calls);
    }

    [Fact]
    public void RemovingAndRaisingAllocateNothing()
    {
        var list = new ListenerList<int>();
        int calls = 0;
        Action<int> count = _ => calls++;
        for (int i = 0; i < 5; i++)
        {
            list.Add(count);
        }

        // Read after the adds, whose storage may allocate; the count is per thread, so parallel
        // tests don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Raise(1);
        list.Remove(count);
        list.Remove(count);
        list.Raise(2);
        // Removes the remaining three copies, so the raise of 3 calls nothing.
        while (list.Remove(count))
        {
        }
        list.Raise(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5 + 3, calls);
    }
}
