/*
 * Drives DynamicTrigger, LayerUtills and PhysicsUtils inside the engine fixture. The trigger tests
 * call OnTriggerEnter and OnTriggerExit directly instead of simulating overlaps, and TriggerProbe
 * records in order what its own object was told. The placement and preset tests work on shared
 * static state: layer names, the fixed step and the solver counts. For that reason the placement
 * test resets the names, and the preset test ends by applying the default preset.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Utils;

public sealed class TriggerProbe : Component, IDynamicTriggerListener
{
    public readonly List<string> Heard = new();

    public void OnDynamicTriggerEnter(Collider trigger) => Heard.Add("enter " + trigger.Name);

    public void OnDynamicTriggerExit(Collider trigger) => Heard.Add("exit " + trigger.Name);
}

public class PhysicsHelpersTests : EngineFixture
{
    private static (DynamicTrigger Trigger, Collider Own) NewTrigger()
    {
        var obj = new SceneObject("Zone");
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return (obj.AddComponent<DynamicTrigger>(), box);
    }

    private static (TriggerProbe Probe, Collider Collider) NewListener(string name)
    {
        var obj = new SceneObject(name);
        return (obj.AddComponent<TriggerProbe>(), obj.AddComponent<SphereCollider>());
    }

    [Fact]
    public void TriggerSwitchedOffSendsExitsAndSwitchedOnFreshEnters()
    {
        (DynamicTrigger trigger, _) = NewTrigger();
        (TriggerProbe a, Collider aCollider) = NewListener("A");
        (TriggerProbe b, Collider bCollider) = NewListener("B");
        // B enters and leaves before the switch, so only A is still inside when activity goes off.
        // B must therefore hear neither a second exit nor a fresh enter.
        trigger.OnTriggerEnter(aCollider);
        trigger.OnTriggerEnter(bCollider);
        trigger.OnTriggerExit(bCollider);

        trigger.SetActivity(false);
        trigger.SetActivity(true);

        Assert.Equal(["enter Zone", "exit Zone", "enter Zone"], a.Heard);
        Assert.Equal(["enter Zone", "exit Zone"], b.Heard);
        Assert.Same(a, Assert.Single(trigger.IntersectingListeners));
    }

    [Fact]
    public void ListenerThatWentAwayIsDroppedWhenTheListIsWalked()
    {
        (DynamicTrigger trigger, _) = NewTrigger();
        (TriggerProbe gone, Collider goneCollider) = NewListener("Gone");
        (TriggerProbe stays, Collider staysCollider) = NewListener("Stays");
        trigger.OnTriggerEnter(goneCollider);
        trigger.OnTriggerEnter(staysCollider);
        // Gone is destroyed while still listed, so StopTracking has to get past a dead listener
        // and still send Stays its exit.
        SceneObject.DestroyImmediate(gone.SceneObject);

        trigger.StopTracking();
        // While not tracking, arrivals are kept but not told.
        trigger.OnTriggerEnter(staysCollider);

        Assert.Equal(["enter Zone", "exit Zone"], stays.Heard);
        // Only one arrival follows StopTracking, so a count of two shows that stopping does not
        // empty the list.
        Assert.Equal(2, trigger.IntersectingListeners.Count);
    }

    [Fact]
    public void PlacementRaysDownOntoTheMaskedLayerOnly()
    {
        Layers.SetName(8, "Ground");
        var floor = new SceneObject("Floor") { Layer = 8 };
        // A box 1 high centred at y = -0.5 has its top face at y = 0, which is the height the ray
        // should hit.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var marker = new SceneObject("Marker").Transform;
        marker.Position = new Vector3(9, 9, 9);
        Step();

        // This mask holds layer 0 only and the floor is on layer 8, so nothing is hit and the
        // marker must stay put.
        LayerUtills.LocateToNearestLayer(marker, new Vector3(2, 0.5f, 3), 1 << 0);
        Assert.Equal(new Vector3(9, 9, 9), marker.Position);

        LayerUtills.LocateToNearestLayer(marker, new Vector3(2, 0.5f, 3), LayerUtills.GetLayerMask("Ground"));
        // The marker ends 0.1 above the surface that was hit, not on it.
        Assert.True(Vector3.Distance(new Vector3(2, 0.1f, 3), marker.Position) < 1e-3f, marker.Position.ToString());
        Layers.ResetNames();
    }

    [Fact]
    public void PresetKeepsTheEngineValuesForItsNegativeFields()
    {
        var info = new PhysicsSetupInfo { DefaultSolverIterations = 3 };
        float step = Time.FixedDeltaTime;
        int velocity = Physics.DefaultSolverVelocityIterations;

        PhysicsUtils.Apply(info);

        Assert.Equal((step, 3, velocity), (Time.FixedDeltaTime, Physics.DefaultSolverIterations, Physics.DefaultSolverVelocityIterations));
        // Apply also writes the engine's current step back into the info object, so the argument
        // is changed.
        Assert.Equal(step, info.FixedTimeStep);
        PhysicsUtils.Apply(PhysicsSetupInfo.Default);
        Assert.Equal((0.02f, 6, 1), (Time.FixedDeltaTime, Physics.DefaultSolverIterations, Physics.DefaultSolverVelocityIterations));
    }
}
