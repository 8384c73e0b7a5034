/*
 * Tests what handlers are told when colliders touch or overlap: enter, stay and exit for solid
 * contacts and triggers, exemptions by pair and by layer, and which pairs the world tracks at all.
 * A test builds a small scene with the fixture's helpers, attaches a recorder or counter, advances
 * time with Step or Seconds, and then checks counts, event order or body positions. Callbacks
 * arrive while the simulation steps, so a change to the scene is followed by a step before its
 * events are checked. The allocation tests run the same paths before they measure, so that
 * first-time costs stay out of the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class ContactTests : PhysicsFixture
{
    [Fact]
    public void LandingReportsEnterOnceWithTheSolvedImpulseThenStaysThenExits()
    {
        SceneObject floor = Floor();
        var floorRecorder = floor.AddComponent<ContactRecorder>();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 1.5f, 0f), Vector3.One, mass: 2f);
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();

        Seconds(1.5f);

        Assert.Equal(1, recorder.CollisionEnters);
        Assert.Equal(1, floorRecorder.CollisionEnters);
        Assert.True(recorder.CollisionStays > 10);
        Assert.Same(floor.GetComponent<BoxCollider>(), recorder.LastOther);
        // Falling 1 m onto the floor: about 4.4 m/s, so the stopping impulse on 2 kg is near 8.9 N·s, upwards
        // for the box and downwards for the floor; it is read after the solve, so it is not zero.
        Assert.InRange(recorder.EnterImpulse.Y, 7f, 11f);
        Assert.Equal(-recorder.EnterImpulse.Y, floorRecorder.EnterImpulse.Y, 3);
        Assert.Equal(Vector3.UnitY, recorder.EnterNormal);
        Assert.True(recorder.EnterContactCount >= 3, "a face resting on a face has several points");
        // The floor sees the box coming down at it; the box sees the floor coming up.
        Assert.InRange(recorder.EnterRelativeVelocity.Y, 4f, 5f);
        Assert.InRange(floorRecorder.EnterRelativeVelocity.Y, -5f, -4f);

        // Moving the box by its transform must end the contact just as a physical separation
        // would. Events holds only the enter and the exit here, although stays were counted above,
        // so stays are not part of that list.
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        Step();
        Step();
        Assert.Equal(new[] { "enter Floor", "exit Floor" }, recorder.Events);
        Assert.Equal(1, floorRecorder.CollisionExits);
    }

    [Fact]
    public void TriggerReportsEnterAndExitOnceAndPushesNothing()
    {
        SceneObject zone = StaticBox("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneRecorder = zone.AddComponent<ContactRecorder>();
        Rigidbody ball = DynamicSphere("Ball", new Vector3(0f, 3f, 0f), 0.25f);
        var ballRecorder = ball.SceneObject.AddComponent<ContactRecorder>();
        // A control body with the same radius and start height, 10 m to the side and clear of the
        // zone. Comparing against it exactly shows that the trigger changed nothing, without
        // having to work out the integrator's own result.
        Rigidbody reference = DynamicSphere("Reference", new Vector3(10f, 3f, 0f), 0.25f);

        // Free fall from 3 m through the 2 m zone and on to -6 m.
        Seconds(1.4f);

        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball" }, zoneRecorder.Events);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone" }, ballRecorder.Events);
        // The ball touches the zone while its centre is between 1.25 m and -1.25 m, about 0.60 s
        // to 0.93 s into the fall. That is some 20 steps at 60 per second, so the bound leaves
        // ample room.
        Assert.True(zoneRecorder.TriggerStays > 3);
        Assert.Equal(0, zoneRecorder.CollisionEnters + ballRecorder.CollisionEnters);
        // The same fall as a ball that met nothing.
        Assert.Equal(reference.Velocity, ball.Velocity);
        Assert.Equal(reference.Transform.Position.Y, ball.Transform.Position.Y);
    }

    /// <summary>
    /// Sleep must not look like leaving: the overlap has to survive the body going inactive, with
    /// neither an exit nor a second enter. The box comes to rest with its centre near 0.25 m,
    /// wholly inside the zone, which spans 0 to 1 m.
    /// </summary>
    [Fact]
    public void BodyFallingAsleepInsideATriggerStaysInside()
    {
        Floor();
        SceneObject zone = StaticBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var recorder = zone.AddComponent<ContactRecorder>();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        Seconds(4f);

        Assert.True(box.IsSleeping);
        Assert.Equal(new[] { "trigger enter Box" }, recorder.Events);

        // The body is asleep when it is moved, so the exit after a single step also shows that
        // writing the transform of a sleeping body is noticed.
        box.Transform.Position = new Vector3(10f, 0.6f, 0f);
        Step();
        Assert.Equal(new[] { "trigger enter Box", "trigger exit Box" }, recorder.Events);
    }

    [Fact]
    public void ATriggerSwitchedOffAndOnAgainReportsEachVisitAndAllocatesNothingOnceWarm()
    {
        // A pick-up: its trigger is switched off when taken and on again at its next spawn, over a resting ball.
        SceneObject zone = StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        Rigidbody ball = DynamicSphere("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var counter = ball.SceneObject.AddComponent<TriggerCounter>();
        // The zone starts switched on, so this step delivers the first enter before measuring
        // begins. Without it the first switching off would have no visit to end.
        Step();

        long bytes = Allocations.Steady(i =>
        {
            // Even frames switch the zone off and odd ones switch it on, so two calls make one
            // full visit. The expected 60 exits and 60 enters therefore stand for 120 calls, three
            // times the frames passed to the helper; changing that number changes both totals.
            zone.SetActive(i % 2 == 1);
            Step();
        }, frames: 40);

        Assert.Equal(0, bytes);
        // The first enter, then an exit at each switching off and an enter at each switching on.
        Assert.Equal(1 + 60, counter.Enters);
        Assert.Equal(60, counter.Exits);
        // The ball sits at the very centre of the zone without gravity, so even a slight push from
        // the overlap would show here.
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
    }

    /// <summary>
    /// Only increments integers, so the handler adds no bytes of its own to the measurement.
    /// </summary>
    private sealed class TriggerCounter : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Enters, Exits;

        public void OnTriggerEnter(Collider other) => Enters++;

        public void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void DisablingAColliderEndsItsContactsWithAnExit()
    {
        SceneObject zone = StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var recorder = zone.AddComponent<ContactRecorder>();
        Rigidbody ball = DynamicSphere("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        Step();
        Assert.Equal(1, recorder.TriggerEnters);

        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Step();

        Assert.Equal(1, recorder.TriggerExits);
        // The ball still lies at the origin, where the query looks; only its disabled collider
        // keeps it out of the result. Disabling thus has to reach spatial queries as well as
        // callbacks.
        Assert.DoesNotContain(ball.GetComponent<SphereCollider>(), Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void IgnoredColliderPairPassesThroughWhileOthersCollide()
    {
        SceneObject floor = Floor();
        Rigidbody ghost = DynamicBox("Ghost", new Vector3(0f, 1f, 0f), Vector3.One);
        Rigidbody solid = DynamicBox("Solid", new Vector3(3f, 1f, 0f), Vector3.One);
        var recorder = ghost.SceneObject.AddComponent<ContactRecorder>();
        // The pair is set as ghost and floor but read back below as floor and ghost, because the
        // exemption must not depend on argument order. The solid box shows that the floor still
        // stops others.
        Engine.Physics.Physics.IgnoreCollision(ghost.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);

        Seconds(1f);

        Assert.True(ghost.Transform.Position.Y < -2f, "falls through the floor");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.51f);
        Assert.Equal(0, recorder.CollisionEnters);
        Assert.True(Engine.Physics.Physics.GetIgnoreCollision(floor.GetComponent<BoxCollider>()!, ghost.GetComponent<BoxCollider>()!));
    }

    [Fact]
    public void IgnoringAPairThatTouchesEndsTheContactAtOnce()
    {
        SceneObject floor = Floor();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Keeps sleep out of the test: the exit and the fall must follow from the exemption, not
        // from whether something wakes a resting body. Half a second of free fall is about 1.2 m,
        // well past the bound checked at the end.
        box.SleepThreshold = 0f;
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        Seconds(0.5f);
        Assert.Equal(1, recorder.CollisionEnters);

        Engine.Physics.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()!);
        Seconds(0.5f);

        Assert.Equal(1, recorder.CollisionExits);
        Assert.True(box.Transform.Position.Y < -0.3f);
    }

    [Fact]
    public void LayerMatrixSeparatesLayersAndCanBeRestored()
    {
        SceneObject floor = Floor();
        floor.Layer = 8;
        Rigidbody a = DynamicBox("A", new Vector3(0f, 1f, 0f), Vector3.One);
        a.SceneObject.Layer = 9;
        Rigidbody b = DynamicBox("B", new Vector3(3f, 1f, 0f), Vector3.One);
        b.SceneObject.Layer = 10;
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9);

        Seconds(1f);

        Assert.True(a.Transform.Position.Y < -2f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.51f);
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(9, 8));

        Engine.Physics.Physics.IgnoreLayerCollision(8, 9, false);
        a.Transform.Position = new Vector3(0f, 1f, 0f);
        // After a second of falling the body moves at nearly 10 m/s. Clearing that makes the
        // second run a plain drop of half a metre, so only the restored layer pair decides the
        // outcome.
        a.Velocity = Vector3.Zero;
        Seconds(1f);
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.51f);
    }

    /// <summary>
    /// The only collider is on the child and the only body on the root, so one contact has to be
    /// delivered to two objects. Each enabled recorder hears it once, and the disabled one next to
    /// the child's recorder hears nothing.
    /// </summary>
    [Fact]
    public void CallbacksReachHandlersOnTheColliderObjectAndOnTheBodyObject()
    {
        Floor();
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var child = new SceneObject("Child", root.Transform);
        child.AddComponent<BoxCollider>();
        root.AddComponent<Rigidbody>();
        var onRoot = root.AddComponent<ContactRecorder>();
        var onChild = child.AddComponent<ContactRecorder>();
        var disabled = child.AddComponent<ContactRecorder>();
        disabled.Enabled = false;

        Seconds(1f);

        Assert.Equal(1, onRoot.CollisionEnters);
        Assert.Equal(1, onChild.CollisionEnters);
        Assert.Equal(0, disabled.CollisionEnters);
    }

    /// <summary>
    /// Tracking depends on a listener on either side of a pair, and is re-evaluated as handlers
    /// come and go. The zone spans 0.5 m to 1.5 m in height, so it overlaps the box, which reaches
    /// 1 m, but not the floor.
    /// </summary>
    [Fact]
    public void PairsNobodyListensToAreTrackedOnlyWhileAHandlerIsThere()
    {
        SceneObject floor = Floor();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        box.SleepThreshold = 0f;
        SceneObject zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 3f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        PhysicsWorld world = PhysicsWorld.Current!;

        // A box resting on the floor inside a trigger, and no handler anywhere: nothing is tracked.
        Seconds(0.5f);
        Assert.Equal(0, world.ContactPairCount);
        Assert.Equal(0, world.TriggerPairCount);

        // A handler added while they touch hears them begin at the next step, the floor's contact and the zone's.
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        Step();
        Assert.Equal(new[] { "enter Floor", "trigger enter Zone" }, recorder.Events);
        Assert.Equal(1, world.ContactPairCount);
        Assert.Equal(1, world.TriggerPairCount);

        // A handler on the other side only (the static floor) is enough.
        var floorRecorder = floor.AddComponent<ContactRecorder>();
        // Destroyed immediately so that the handler is gone before the next step. The box and the
        // zone then have no listener left, which drops the trigger pair, while the floor's
        // recorder keeps the solid one.
        SceneObject.DestroyImmediate(recorder);
        Step();
        Assert.Equal(1, world.ContactPairCount);
        Assert.Equal(0, world.TriggerPairCount);
        // One step gives exactly one report; the sum leaves open whether the newcomer hears it as
        // an enter or as a stay.
        Assert.Equal(1, floorRecorder.CollisionStays + floorRecorder.CollisionEnters);

        // With the last handler gone the pair is dropped.
        SceneObject.DestroyImmediate(floorRecorder);
        Step();
        Assert.Equal(0, world.ContactPairCount);
    }

    [Fact]
    public void SteadyContactReportingAllocatesNothing()
    {
        Floor();
        for (int i = 0; i < 20; i++)
        {
            // Centres 1.5 m apart leave half a metre between the unit boxes, so each one touches
            // only the floor and the number of contacts stays constant.
            Rigidbody rb = DynamicBox("Box" + i, new Vector3(i * 1.5f - 15f, 0.5f, 0f), Vector3.One);
            rb.SleepThreshold = 0f;
            rb.SceneObject.AddComponent<ContactRecorder>();
        }
        Seconds(1f);

        long allocated = Allocations.Steady(_ => Step(), frames: 60);

        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 60 steps of 20 resting contacts");
    }

    [Fact]
    public void AfterTheReserveAHeapFormingAndAColliderFirstSwitchedOnAllocateNothing()
    {
        Floor();
        // Warm: the paths a heap takes (a deep overlap among them), on two boxes of their own.
        DynamicBox("WarmA", new Vector3(30f, 0.5f, 30f), Vector3.One).SceneObject.AddComponent<CollisionCounter>();
        DynamicBox("WarmB", new Vector3(30.2f, 1.1f, 30f), Vector3.One).SceneObject.AddComponent<CollisionCounter>();
        SceneObject warmZone = StaticBox("WarmZone", new Vector3(-30f, 1f, -30f), Vector3.One);
        warmZone.GetComponent<BoxCollider>()!.IsTrigger = true;
        Seconds(0.5f);
        // A column of listening boxes that topples into a heap (contacts come and go, islands merge), and a trigger
        // made switched off, as a pick-up waits for its spawn.
        var boxes = new List<CollisionCounter>();
        for (int i = 0; i < 12; i++)
        {
            Rigidbody box = DynamicBox("Box" + i, new Vector3(0.3f * MathF.Sin(i), 0.5f + 1.05f * i, 0.3f * MathF.Cos(i)), Vector3.One);
            boxes.Add(box.SceneObject.AddComponent<CollisionCounter>());
        }
        SceneObject zone = StaticBox("Zone", new Vector3(6f, 1f, 0f), new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.SetActive(false);
        Step();
        // Called once all boxes and the switched-off zone exist, and before the first byte count
        // is read. Objects created later would not be covered by what this test claims.
        PhysicsWorld.Current!.Reserve();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(1.5f);
        zone.SetActive(true);
        Seconds(1.5f);
        // Read before the assertions, since the lambda and Sum below may allocate themselves. The
        // counter covers the calling thread only, so allocations on worker threads do not appear
        // in it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A contact between two of these boxes adds two to the sum, one for each counter, and a
        // contact with the floor adds one.
        Assert.True(boxes.Sum(b => b.Enters) > 20, "the column fell into a heap");
    }

    private sealed class CollisionCounter : Component, ICollisionEnterHandler
    {
        public int Enters;

        public void OnCollisionEnter(Collision collision) => Enters++;
    }
}
