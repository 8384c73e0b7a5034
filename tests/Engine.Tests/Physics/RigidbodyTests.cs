using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void BoxFallsOntoFloorComesToRestAndSleeps()
    {
        Floor();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 3f, 0f), Vector3.One);

        Seconds(4f);

        // Resting on the floor top (y = 0) with its half height of 0.5, within the solver's allowed overlap.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(box.IsSleeping);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]        // 2 N·s on 2 kg: 1 m/s
    [InlineData(ForceMode.VelocityChange, 2f, 2f)] // mass ignored
    [InlineData(ForceMode.Force, 120f, 1f)]        // 120 N for 1/60 s on 2 kg: 1 m/s
    [InlineData(ForceMode.Acceleration, 60f, 1f)]  // 60 m/s² for 1/60 s: 1 m/s
    public void ForceModesChangeVelocityWithinTheStepTheyAreGiven(ForceMode mode, float amount, float expectedSpeed)
    {
        Rigidbody rb = DynamicBox("Box", Vector3.Zero, Vector3.One, mass: 2f);
        rb.UseGravity = false;
        Step();

        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        Step();

        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        // The body also moved during that same step (not a step late).
        Assert.Equal(expectedSpeed * Step60, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void SleepingBodyPoseIsLeftAloneUntilAHitWakesIt()
    {
        Floor();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Seconds(3f);
        Assert.True(box.IsSleeping);

        // Asleep: the step writes nothing into its transform.
        box.Transform.HasChanged = false;
        Seconds(0.5f);
        Assert.False(box.Transform.HasChanged);

        // A ball dropped on it wakes it during a step; from then on its pose is written again.
        Rigidbody ball = DynamicSphere("Ball", new Vector3(0.3f, 2f, 0.2f), 0.2f, mass: 5f);
        Vector3 before = box.Transform.Position;
        Seconds(1f);
        Assert.True(box.Transform.HasChanged);
        Assert.NotEqual(before, box.Transform.Position);
        Assert.Equal(box.WorldCenterOfMass, box.Transform.Position);
        Assert.True(ball.Transform.Position.Y < 2f);
    }

    [Fact]
    public void TorqueAndForceAtPointSpinTheBody()
    {
        Rigidbody a = DynamicBox("A", new Vector3(-5f, 0f, 0f), Vector3.One);
        Rigidbody b = DynamicBox("B", new Vector3(5f, 0f, 0f), Vector3.One);
        a.UseGravity = b.UseGravity = false;
        a.AngularDrag = b.AngularDrag = 0f;
        Step();

        // A unit cube of 1 kg has inertia 1/6 about each axis: 1 N·m·s gives 6 rad/s.
        a.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        // An impulse 0.5 m off the centre pushes and turns: 1 m/s and 0.5 × 6 rad/s.
        b.AddForceAtPosition(new Vector3(1f, 0f, 0f), b.WorldCenterOfMass + new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
        Step();

        Assert.Equal(6f, a.AngularVelocity.Y, 2);
        Assert.Equal(1f, b.Velocity.X, 3);
        Assert.Equal(3f, b.AngularVelocity.Y, 2); // r × F = (0, 0, 0.5) × (1, 0, 0) = (0, 0.5, 0)
    }

    [Fact]
    public void KinematicSwitchKeepsPoseAndStopsTheBody()
    {
        Rigidbody rb = DynamicBox("Box", new Vector3(0f, 10f, 0f), Vector3.One);
        Seconds(0.5f);
        Vector3 held = rb.Transform.Position;

        rb.IsKinematic = true;
        Seconds(0.5f);

        Assert.Equal(held, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        Seconds(0.25f);
        Assert.True(rb.Transform.Position.Y < held.Y - 0.2f, "falls again once dynamic");
    }

    [Fact]
    public void KinematicMovePositionPushesDynamicBodies()
    {
        Floor();
        Rigidbody pusher = DynamicBox("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        Rigidbody crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Seconds(0.5f);

        for (int i = 1; i <= 60; i++)
        {
            pusher.MovePosition(new Vector3(-2f + 3f * i / 60f, 0.5f, 0f));
            Step();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate pushed ahead, at {crate.Transform.Position.X}");
    }

    [Fact]
    public void FrozenAxesDoNotMoveUntilCleared()
    {
        Rigidbody rb = DynamicBox("Box", Vector3.Zero, Vector3.One);
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(1f, 5f, 0f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        Seconds(0.5f);

        Assert.Equal(0f, rb.Transform.Position.Y, 4);
        Assert.True(rb.Transform.Position.X > 0.4f);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);

        rb.Constraints = RigidbodyConstraints.None;
        Seconds(0.5f);
        Assert.True(rb.Transform.Position.Y < -0.5f, "gravity acts once the axis is free");
    }

    [Fact]
    public void CompoundOfChildCollidersHasMassWeightedCentreAndTransformKeepsItsOffset()
    {
        var root = new SceneObject("Compound");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var left = new SceneObject("Left", root.Transform);
        left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        left.AddComponent<BoxCollider>().Size = Vector3.One;
        var right = new SceneObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        right.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f); // twice the volume
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;

        // (1 × -1 + 2 × 2) / 3 = 1.
        Assert.Equal(1f, rb.CenterOfMass.X, 4);
        Assert.Equal(new Vector3(1f, 5f, 0f), rb.WorldCenterOfMass);

        // Spinning about the centre of mass moves the object's origin around it.
        rb.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        rb.AngularDrag = 0f;
        Seconds(1f);
        Assert.True(Vector3.Distance(new Vector3(2f, 5f, 0f), root.Transform.Position) < 0.05f, $"origin at {root.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, 0f), rb.WorldCenterOfMass) < 1e-3f);
    }

    [Fact]
    public void CentredColliderStaysInPlaceWhenAnOffsetOneMovesTheCentreOfMass()
    {
        var root = new SceneObject("Pair");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        BoxCollider centre = root.AddComponent<BoxCollider>();
        var side = new SceneObject("Side", root.Transform);
        side.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        BoxCollider offset = side.AddComponent<BoxCollider>();
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;

        Assert.Equal(1f, rb.CenterOfMass.X, 4);
        // Rays down onto each box find its top where its object put it, and nothing between them at the centre of mass.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit a));
        Assert.Same(centre, a.Collider);
        Assert.Equal(5.5f, a.Point.Y, 3);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, out RaycastHit b));
        Assert.Same(offset, b.Collider);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void DragSlowsTheSameOverASecondWhateverTheStepLength()
    {
        Rigidbody normal = DynamicBox("Normal", Vector3.Zero, Vector3.One);
        Rigidbody slow = DynamicBox("Slow", new Vector3(0f, 0f, 10f), Vector3.One);
        normal.UseGravity = slow.UseGravity = false;
        normal.Drag = slow.Drag = 1f;
        normal.Velocity = slow.Velocity = new Vector3(10f, 0f, 0f);

        // One simulated second at 60 Hz for both, then the second body again in 1 ms steps.
        Seconds(1f);
        float after60Hz = normal.Velocity.X;
        slow.Velocity = new Vector3(10f, 0f, 0f);
        Time.FixedDeltaTime = 0.001f;
        Frames(60); // 60 frames of 1/60 s at 1 ms steps = 1 s
        float after1ms = slow.Velocity.X;

        Assert.Equal(10f * MathF.Exp(-1f), after60Hz, 1);
        Assert.Equal(after60Hz, after1ms, 1);
    }

    [Fact]
    public void TeleportingTheTransformMovesTheBody()
    {
        Floor();
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Seconds(0.5f);

        box.Transform.Position = new Vector3(5f, 3f, 0f);
        Step();

        Assert.True(Vector3.Distance(box.WorldCenterOfMass, new Vector3(5f, 3f, 0f)) < 0.05f);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.Rigidbody);
    }

    [Fact]
    public void MaxAngularVelocityCapsSpin()
    {
        Rigidbody rb = DynamicBox("Box", Vector3.Zero, Vector3.One);
        rb.UseGravity = false;
        rb.MaxAngularVelocity = 7f;
        rb.AngularVelocity = new Vector3(0f, 50f, 0f);
        Step();
        Assert.True(rb.AngularVelocity.Length() <= 7.001f);
    }

    [Fact]
    public void BodyUnderAMovingBodySimulatesOnItsOwn()
    {
        // A falling box whose child is another body held still by a joint to the world: the child must stay put
        // although its parent's transform moves every step (whichever body is stepped first).
        var parentObj = new SceneObject("Parent");
        parentObj.Transform.Position = new Vector3(0f, 5f, 0f);
        parentObj.AddComponent<BoxCollider>();
        var childObj = new SceneObject("Child", parentObj.Transform);
        childObj.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        childObj.AddComponent<BoxCollider>();
        Rigidbody child = childObj.AddComponent<Rigidbody>();
        childObj.AddComponent<FixedJoint>();
        // Added after the child, so the parent is stepped second.
        Rigidbody parent = parentObj.AddComponent<Rigidbody>();

        Seconds(1f);

        Assert.True(parent.Transform.Position.Y < 1f);
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(3f, 5f, 0f)) < 0.02f, $"child at {child.Transform.Position}");
    }

    [Fact]
    public void ResizingABoxOnABodyAndEnablingABodyAgainAllocateNothingOnceWarm()
    {
        Floor();
        Rigidbody part = DynamicBox("Part", new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        BoxCollider box = part.GetComponent<BoxCollider>()!;
        Rigidbody bullet = DynamicSphere("Bullet", new Vector3(3f, 1f, 0f), 0.05f);
        bullet.IsKinematic = true;
        Seconds(0.2f);

        long bytes = Allocations.Steady(i =>
        {
            // Blocks knocked off a part: its fitted box shrinks and its centre moves, so the body is made again.
            box.Size = new Vector3(0.4f - 0.01f * (i % 4), 0.4f, 0.4f);
            box.Center = new Vector3(0.005f * (i % 4), 0f, 0f);
            // A pooled bullet goes back and comes out again.
            bullet.SceneObject.SetActive(i % 2 == 0);
            Step();
        });

        Assert.Equal(0, bytes);
        Assert.InRange(part.Transform.Position.Y, 0.15f, 0.25f);
    }
    [Fact]
    public void CopiesDisabledBeforeTheirFirstStepAreHandedOutLaterWithoutMakingAnything()
    {
        Floor();
        // Pools filling: each copy is enabled and disabled again before a step has built it.
        Rigidbody[] warm = Copies("Warm", 0f, 16), copies = Copies("Bullet", 1f, 4);
        Step();
        // One pool's copies go out and come back and are then destroyed (the world has room for as many bodies), and
        // bodies made after the pools (the fighters) take what the destroyed copies left and more.
        SetActive(warm, true);
        Seconds(0.1f);
        SetActive(warm, false);
        Step();
        foreach (Rigidbody w in warm)
        {
            SceneObject.Destroy(w.SceneObject);
        }
        for (int i = 0; i < 6; i++)
        {
            DynamicBox("Late" + i, new Vector3(-4f - 2f * i, 3f, 0f), Vector3.One);
        }
        Seconds(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        SetActive(copies, true);
        Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Seconds(0.3f);
        Assert.All(copies, c => Assert.InRange(c.Transform.Position.Y, 4f, 5.9f));
    }

    private static Rigidbody[] Copies(string name, float z, int count)
    {
        var copies = new Rigidbody[count];
        for (int i = 0; i < copies.Length; i++)
        {
            copies[i] = DynamicSphere(name + i, new Vector3(2f * i, 6f, z), 0.05f);
            copies[i].SceneObject.SetActive(false);
        }
        return copies;
    }

    private static void SetActive(Rigidbody[] bodies, bool active)
    {
        foreach (Rigidbody rb in bodies)
        {
            rb.SceneObject.SetActive(active);
        }
    }
}
