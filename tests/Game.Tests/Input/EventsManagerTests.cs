/*
 * Pins down how EventsManager delivers: in the order of subscription, to the entries present at
 * the start, with one-shot entries dropped once a delivery completes. Each Probe appends its name
 * and parameters to the shared _calls list, so one comparison checks who was called, how often and
 * in what order, and HandlersCount shows which entries are left. A probe's During action changes
 * the bus, throws or sends from inside a delivery. The last test lets an animator do the sending.
 */
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Game.Tests.PointerInput;

[Collection(PersistedStaticsCollection.Name)]
public class EventsManagerTests : EngineFixture
{
    private const string Key = "key";
    private readonly List<string> _calls = new();
    private readonly EventsManager _bus;

    // Assigned here, not in a field initialiser: those run before the fixture's new loop resets the services.
    public EventsManagerTests() => _bus = EventsManager.Instance;

    private sealed class Probe(string name, List<string> calls) : IEventHandler
    {
        /// <summary>
        /// Runs after the call is recorded, so a probe that throws still appears in the list.
        /// </summary>
        public Action? During;

        public void OnEvent(string eventKey, object[] pars)
        {
            // Length is read without a null check: a Send with null must reach handlers as an
            // empty array, recorded as the bare name.
            calls.Add(name + (pars.Length > 0 ? ":" + string.Join(",", pars) : ""));
            During?.Invoke();
        }
    }

    private Probe Make(string name) => new(name, _calls);

    [Fact]
    public void DeliveryGoesToTheEntriesPresentWhenItBegins()
    {
        Probe a = Make("a"), b = Make("b"), c = Make("c");
        _bus.Subscribe(Key, a, false);
        _bus.Subscribe(Key, b, false);
        // a removes b and adds c while the delivery runs: b is still called, c waits for the next send.
        a.During = () =>
        {
            a.During = null;
            _bus.Unsubscribe(Key, b);
            _bus.Subscribe(Key, c, false);
        };

        _bus.Send(Key, [1]);
        _bus.Send(Key, null);

        Assert.Equal(["a:1", "b:1", "a", "c"], _calls);
    }

    [Fact]
    public void OneShotEntriesLeaveAfterTheirDeliveryAndOnlyThey()
    {
        Probe plain = Make("plain"), once = Make("once"), both = Make("both");
        _bus.Subscribe(Key, plain, false);
        // The same handler lasting and one-shot: only its one-shot entry goes.
        _bus.Subscribe(Key, both, false);
        _bus.Subscribe(Key, once, true);
        _bus.Subscribe(Key, both, true);

        // The first send reaches all four entries, the second only the two lasting ones, which
        // gives the six calls expected below.
        _bus.Send(Key, null);
        _bus.Send(Key, null);

        Assert.Equal(["plain", "both", "once", "both", "plain", "both"], _calls);
        Assert.Equal(2, _bus.HandlersCount(Key));
    }

    [Fact]
    public void OneShotEntryAddedDuringADeliveryWaitsForTheNextOne()
    {
        Probe a = Make("a"), late = Make("late");
        _bus.Subscribe(Key, a, true);
        // Were every one-shot entry swept out after a delivery, late would vanish with a and never
        // be called. It must survive the first send, run in the second and be gone by the third.
        a.During = () => _bus.Subscribe(Key, late, true);

        _bus.Send(Key, null);
        _bus.Send(Key, null);
        _bus.Send(Key, null);

        Assert.Equal(["a", "late"], _calls);
        Assert.Equal(0, _bus.HandlersCount(Key));
    }

    [Fact]
    public void UnsubscribeRemovesTheFirstEntryOfThatVeryHandler()
    {
        // Both probes write "a", so the calls alone cannot tell them apart: removal has to go by
        // reference, and the count of 2 shows that one entry went.
        Probe a = Make("a"), other = Make("a");
        _bus.Subscribe(Key, a, false);
        _bus.Subscribe(Key, a, false);
        _bus.Subscribe(Key, other, false);

        _bus.Unsubscribe(Key, a);
        // A key nobody subscribed to must be accepted by Unsubscribe and Send without an
        // exception.
        _bus.Unsubscribe("never", a);
        _bus.Send(Key, null);
        _bus.Send("never", null);

        Assert.Equal(["a", "a"], _calls);
        Assert.Equal(2, _bus.HandlersCount(Key));
    }

    [Fact]
    public void AThrowingHandlerEndsTheDeliveryAndKeepsOneShotEntries()
    {
        Probe thrower = Make("thrower"), once = Make("once");
        thrower.During = () => throw new InvalidOperationException("boom");
        _bus.Subscribe(Key, once, true);
        _bus.Subscribe(Key, thrower, false);
        _bus.Subscribe(Key, Make("after"), false);

        // The exception reaches the sender, "after" is not called, and once keeps its entry
        // although it was already called; hence it runs again in the second send.
        Assert.Throws<InvalidOperationException>(() => _bus.Send(Key, null));
        thrower.During = null;
        _bus.Send(Key, null);

        Assert.Equal(["once", "thrower", "once", "thrower", "after"], _calls);
    }

    [Fact]
    public void ASendFromAHandlerIsDeliveredInsideTheOuterOne()
    {
        Probe outer = Make("outer"), inner = Make("inner");
        _bus.Subscribe(Key, outer, true);
        _bus.Subscribe("inner", inner, true);
        _bus.Subscribe(Key, Make("second"), false);
        outer.During = () => _bus.Send("inner", ["x"]);

        _bus.Send(Key, null);

        // The inner call stands between outer and second: the nested Send finishes before the
        // outer delivery goes on.
        Assert.Equal(["outer", "inner:x", "second"], _calls);
        Assert.Equal(0, _bus.HandlersCount("inner"));
        Assert.Equal(1, _bus.HandlersCount(Key));
    }

    [Fact]
    public void LeavingAnAnimatorStateSendsItsExitKey()
    {
        var controller = new AnimatorController("probe");
        AnimatorState idle = controller.AddState("Idle");
        AnimatorState run = controller.AddState("Run");
        controller.EntryState = "Idle";
        controller.AddTrigger("go");
        idle.AddTransition(run).WhenTrigger("go");
        idle.AddBehaviour(new StateAnimatorListener { exitKey = "IdleLeft" });
        var animator = new SceneObject("animated").AddComponent<Animator>();
        animator.Controller = controller;
        _bus.Subscribe("IdleLeft", Make("left"), false);

        Frames(3);
        // Nothing may be sent while the state is merely entered and running; the key comes only
        // with the transition out of it, and once.
        Assert.Empty(_calls);
        animator.SetTrigger("go");
        Frames(3);

        Assert.Equal(["left"], _calls);
    }
}
