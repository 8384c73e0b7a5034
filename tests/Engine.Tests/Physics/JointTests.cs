using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class JointTests : PhysicsFixture
{
    private sealed class BreakCounter : Component, IJointBreakHandler
    {
        public readonly List<float> Forces = new();

        public void OnJointBreak(float breakForce) => Forces.Add(breakForce);
    }

    /// <summary>A light limb (1 kg capsule, 0.4 m, along -Y) hung by a configurable joint at its top from a body or the world.</summary>
    private static ConfigurableJoint Limb(Rigidbody? parent, Vector3 top, float mass = 1f)
    {
        var obj = new SceneObject("Limb");
        obj.Transform.Position = top - new Vector3(0f, 0.2f, 0f);
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.05f;
        capsule.Height = 0.4f;
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.SleepThreshold = 0f;
        ConfigurableJoint joint = obj.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = new Vector3(0f, 0.2f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        return joint;
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        Quaternion d = Quaternion.Normalize(Quaternion.Conjugate(a) * b);
        return 2f * MathF.Acos(Math.Min(1f, MathF.Abs(d.W))) * 180f / MathF.PI;
    }

    private static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    [Theory]
    [InlineData(1000f, 0f, 1)]
    [InlineData(1000f, 100f, 1)]
    [InlineData(100f, 10f, 1)]
    [InlineData(1000f, 0f, 3)]
    public void TwoBodyJointConvergesToA45DegreeTargetAndStaysThere(float spring, float damper, int substeps)
    {
        Engine.Physics.Physics.Substeps = substeps;
        Rigidbody torso = DynamicBox("Torso", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.2f), mass: 5f);
        torso.UseGravity = false;
        torso.SleepThreshold = 0f;
        ConfigurableJoint joint = Limb(torso, new Vector3(0f, -0.2f, 0f));
        Rigidbody limb = joint.GetComponent<Rigidbody>()!;
        limb.UseGravity = false;
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(spring, damper);
        joint.TargetRotation = AboutX(45f);

        Seconds(1.5f);
        float settled = AngleBetween(torso.Transform.Rotation, limb.Transform.Rotation);
        Assert.InRange(settled, 44f, 46f);

        // Stable: over three more seconds it neither drifts nor shakes.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            Step();
            float a = AngleBetween(torso.Transform.Rotation, limb.Transform.Rotation);
            min = Math.Min(min, a);
            max = Math.Max(max, a);
        }
        Assert.InRange(min, 44f, 46f);
        Assert.InRange(max, 44f, 46f);
        Assert.True((limb.AngularVelocity - torso.AngularVelocity).Length() < 0.05f);
        // The bend is about the joint's X axis: the limb's long axis turned in the Y-Z plane.
        Vector3 down = Vector3.Transform(-Vector3.UnitY, Quaternion.Conjugate(torso.Transform.Rotation) * limb.Transform.Rotation);
        Assert.True(MathF.Abs(down.X) < 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RewritingTheTargetEveryStepKeepsTheServoWarmStart(bool rewrite)
    {
        // An upright column of three heavy blocks on the world, each held up by its joint's drive; one iteration,
        // so the drives hold the load only through the impulse carried over from step to step.
        Engine.Physics.Physics.DefaultSolverIterations = 1;
        Engine.Physics.Physics.DefaultSolverVelocityIterations = 1;
        Rigidbody? below = null;
        var joints = new List<ConfigurableJoint>();
        for (int i = 0; i < 3; i++)
        {
            Rigidbody block = DynamicBox("Block " + i, new Vector3(0f, 0.25f + 0.5f * i, 0f), new Vector3(0.2f, 0.5f, 0.2f), mass: 20f);
            block.SleepThreshold = 0f;
            ConfigurableJoint j = block.SceneObject.AddComponent<ConfigurableJoint>();
            j.ConnectedBody = below;
            j.Anchor = new Vector3(0f, -0.25f, 0f);
            j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
            j.AngularXDrive = j.AngularYZDrive = new JointDrive(600f, 30f);
            joints.Add(j);
            below = block;
        }
        below!.AngularVelocity = new Vector3(0.5f, 0f, 0f);
        float worst = 0f;
        for (int f = 0; f < 240; f++)
        {
            if (rewrite)
            {
                foreach (ConfigurableJoint j in joints)
                {
                    j.TargetRotation = Quaternion.Identity;
                }
            }
            Step();
            if (f > 120)
            {
                worst = Math.Max(worst, AngleBetween(Quaternion.Identity, below.Transform.Rotation));
            }
        }
        // Held within a third of a degree either way (writing the target through the servo's property setters,
        // which reset the carried impulse, let the column fold over by more than 100°).
        Assert.True(worst < 1f, $"column tilted {worst}° (targets rewritten: {rewrite})");
    }

    [Fact]
    public void NonFiniteTargetIsRefusedAndTheLastOneKept()
    {
        ConfigurableJoint joint = Limb(null, new Vector3(0f, 2f, 0f));
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(1000f, 50f);
        joint.TargetRotation = AboutX(90f);
        Quaternion held = joint.TargetRotation;
        joint.TargetRotation = new Quaternion(float.NaN, 0f, 0f, 1f);
        joint.TargetRotation = new Quaternion(0f, float.PositiveInfinity, 0f, 1f);

        Seconds(2f);

        // Raw increments added to the kept target stay finite, and the limb still goes where it was sent.
        Assert.Equal(held, joint.TargetRotation);
        Assert.InRange(AngleBetween(Quaternion.Identity, joint.Transform.Rotation), 85f, 91f);
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("non-finite target")));
    }

    [Fact]
    public void LimbWithDrivesAtZeroHangsAndAStiffDriveHoldsItUp()
    {
        ConfigurableJoint limp = Limb(null, new Vector3(0f, 2f, 0f));
        ConfigurableJoint held = Limb(null, new Vector3(2f, 2f, 0f));
        // Both are asked to hold the limb out horizontally; only one has a spring.
        limp.TargetRotation = held.TargetRotation = AboutX(90f);
        limp.AngularXDrive = limp.AngularYZDrive = new JointDrive(0f, 0f);
        held.AngularXDrive = held.AngularYZDrive = new JointDrive(1000f, 0f);
        Rigidbody limpBody = limp.GetComponent<Rigidbody>()!;
        limpBody.AngularVelocity = new Vector3(3f, 0f, 0f); // a nudge off the unstable balance

        Seconds(6f);

        // Limp: hanging straight down under gravity, its top still at the anchor.
        Vector3 limpAxis = Vector3.Transform(-Vector3.UnitY, limpBody.Transform.Rotation);
        Assert.True(limpAxis.Y < -0.99f, $"limp limb points {limpAxis}");
        Assert.True(Vector3.Distance(limpBody.Transform.TransformPoint(new Vector3(0f, 0.2f, 0f)), new Vector3(0f, 2f, 0f)) < 0.01f);
        // Held: out at 90° minus a sag of m·g·L/2 / k = 0.98 / 1000 rad.
        float heldAngle = AngleBetween(Quaternion.Identity, held.Transform.Rotation);
        Assert.InRange(heldAngle, 89f, 90f);
    }

    [Theory]
    [InlineData(100f, 1, false)]
    [InlineData(100f, 3, false)]
    [InlineData(300f, 1, true)]
    [InlineData(300f, 2, true)]
    public void DriveSagsUnderLoadLikeAnIdealSpring(float spring, int substeps, bool twistOnly)
    {
        Engine.Physics.Physics.Substeps = substeps;
        ConfigurableJoint joint = Limb(null, new Vector3(0f, 2f, 0f));
        // Held out horizontally: gravity pulls with m·g·L/2 = 1 × 9.81 × 0.2 N·m about X.
        joint.TargetRotation = AboutX(90f);
        var drive = new JointDrive(spring, spring / 20f);
        // Either both drives (the three-axis servo) or the X drive alone (the twist servo) carry the load.
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = twistOnly ? new JointDrive(0f, 0f) : drive;

        Seconds(4f);

        float sag = 90f - AngleBetween(Quaternion.Identity, joint.Transform.Rotation);
        float ideal = 9.81f * 0.2f / spring * 180f / MathF.PI;
        Assert.InRange(sag, ideal * 0.9f, ideal * 1.1f);
    }

    [Fact]
    public void LimitedTwistStopsAStrongDriveNearTheLimit()
    {
        ConfigurableJoint joint = Limb(null, new Vector3(0f, 2f, 0f));
        joint.GetComponent<Rigidbody>()!.UseGravity = false;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        joint.LowAngularXLimit = new SoftJointLimit(-30f);
        joint.HighAngularXLimit = new SoftJointLimit(30f);
        joint.AngularXDrive = new JointDrive(1000f, 10f);
        joint.TargetRotation = AboutX(80f);

        Seconds(2f);

        float angle = AngleBetween(Quaternion.Identity, joint.Transform.Rotation);
        Assert.InRange(angle, 27f, 36f); // limits are soft: a strong drive presses a little past them
    }

    [Fact]
    public void RewritingDrivesAndTargetsEveryFrameAllocatesNothing()
    {
        Rigidbody torso = DynamicBox("Torso", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.2f), mass: 5f);
        torso.IsKinematic = true;
        ConfigurableJoint joint = Limb(torso, new Vector3(0f, -0.2f, 0f));
        Seconds(0.5f);
        var stiff = new JointDrive(1000f, 0f);
        var soft = new JointDrive(25f, 0f);

        long allocated = Allocations.Steady(i =>
        {
            joint.SetDrives(i % 2 == 0 ? stiff : soft, i % 3 == 0 ? soft : stiff);
            Quaternion t = joint.TargetRotation;
            t.X += 0.01f; // raw component writes, as the balance code does
            joint.TargetRotation = t;
            Step();
        }, frames: 120);

        Assert.True(allocated < 1024, $"{allocated} bytes");
        Assert.True(joint.IsConnected);
    }

    [Theory]
    [InlineData(1f, false)] // 1 kg hangs with about 10 N
    [InlineData(5f, true)]  // 5 kg pulls about 49 N on a joint that breaks above 30 N
    public void FixedJointBreaksAboveItsForceAndTellsOnce(float mass, bool breaks)
    {
        Rigidbody anchor = DynamicBox("Anchor", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        anchor.IsKinematic = true;
        Rigidbody weight = DynamicBox("Weight", new Vector3(0f, 2.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), mass);
        var counter = weight.SceneObject.AddComponent<BreakCounter>();
        FixedJoint joint = weight.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = anchor;
        joint.BreakForce = 30f;
        int events = 0;
        joint.OnJointBreak += _ => events++;

        Seconds(2f);

        Assert.Equal(breaks ? 1 : 0, events);
        Assert.Equal(breaks ? 1 : 0, counter.Forces.Count);
        Assert.Equal(breaks, !joint.IsAlive);
        if (breaks)
        {
            Assert.True(counter.Forces[0] > 30f);
            Assert.True(weight.Transform.Position.Y < 0f, "falls once free");
        }
        else
        {
            Assert.Equal(2.5f, weight.Transform.Position.Y, 1);
            Assert.InRange(joint.CurrentForce.Length(), 9f, 11f);
        }
    }

    [Fact]
    public void JointsMadeAndDestroyedAtRunTimeHoldAndRelease()
    {
        Floor();
        Rigidbody a = DynamicBox("A", new Vector3(0f, 3f, 0f), Vector3.One);
        a.IsKinematic = true;
        Rigidbody b = DynamicBox("B", new Vector3(0f, 1.6f, 0f), Vector3.One);
        b.SleepThreshold = 0f;
        Seconds(0.1f);

        FixedJoint joint = b.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = a;
        Seconds(1f);
        float heldY = b.Transform.Position.Y;
        Assert.True(heldY > 1.4f, $"held at {heldY}");

        SceneObject.Destroy(joint);
        Seconds(1f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void JoinedBodiesDoNotCollideUnlessTheJointAsks()
    {
        // Two overlapping boxes held together: without the exemption their contact would fight the joint.
        Rigidbody a = DynamicBox("A", Vector3.Zero, Vector3.One);
        Rigidbody b = DynamicBox("B", new Vector3(0.5f, 0f, 0f), Vector3.One);
        a.UseGravity = b.UseGravity = false;
        var recorder = b.SceneObject.AddComponent<ContactRecorder>();
        FixedJoint joint = b.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = a;

        Seconds(0.5f);
        Assert.Equal(0, recorder.CollisionEnters);
        Assert.True(a.Velocity.Length() < 1e-3f && b.Velocity.Length() < 1e-3f);

        joint.EnableCollision = true;
        Seconds(0.2f);
        Assert.True(recorder.CollisionEnters > 0);
    }

    [Fact]
    public void InstantiatedCopyKeepsSettingsAndJoinsItsOwnBodies()
    {
        var original = new SceneObject("Arm");
        original.Transform.Position = new Vector3(0f, 3f, 0f);
        var upper = new SceneObject("Upper", original.Transform);
        upper.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.4f, 0.1f);
        Rigidbody upperBody = upper.AddComponent<Rigidbody>();
        upperBody.IsKinematic = true;
        var lower = new SceneObject("Lower", original.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        lower.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.4f, 0.1f);
        Rigidbody lowerBody = lower.AddComponent<Rigidbody>();
        lowerBody.Mass = 3f;
        ConfigurableJoint joint = lower.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = upperBody;
        joint.Anchor = new Vector3(0f, 0.2f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(1000f, 10f);

        SceneObject copy = SceneObject.Instantiate(original, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        // The original is moved away so that only the copy could hold the copied lower part.
        original.Transform.Position = new Vector3(-50f, 3f, 0f);
        Seconds(1f);

        ConfigurableJoint copiedJoint = copy.Transform.Find("Lower")!.SceneObject.GetComponent<ConfigurableJoint>()!;
        Rigidbody copiedLower = copiedJoint.GetComponent<Rigidbody>()!;
        Assert.Same(copy.Transform.Find("Upper")!.SceneObject.GetComponent<Rigidbody>(), copiedJoint.ConnectedBody);
        Assert.Equal(3f, copiedLower.Mass);
        Assert.Equal(new JointDrive(1000f, 10f), copiedJoint.AngularXDrive);
        Assert.True(copiedJoint.IsConnected);
        Assert.True(Vector3.Distance(copiedLower.Transform.Position, new Vector3(5f, 2.6f, 0f)) < 0.02f, $"{copiedLower.Transform.Position}");
    }

    /// <summary>
    /// A kinematic hand that takes two weights in turn by a fixed joint each, as a fighter takes weapons, in a fresh
    /// run; returns the weights' final poses and the fewest bytes a stretch of hand-overs allocated.
    /// </summary>
    private static (List<(Vector3, Quaternion)> Poses, long Bytes) HandOvers(bool keepConstraints)
    {
        using var loop = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        Time.FixedDeltaTime = Step60;
        PhysicsWorld world = loop.GetSystem<PhysicsWorld>();
        world.Spares.Enabled = keepConstraints;
        Floor();
        Rigidbody hand = DynamicBox("Hand", new Vector3(0f, 2f, 0f), new Vector3(0.2f));
        hand.IsKinematic = true;
        var weights = new Rigidbody[2];
        var grips = new FixedJoint[2];
        for (int i = 0; i < 2; i++)
        {
            weights[i] = DynamicBox("Weight" + i, new Vector3(i == 0 ? 0.4f : -0.4f, 2f, 0f), new Vector3(0.3f), mass: 2f);
            weights[i].SleepThreshold = 0f;
            grips[i] = weights[i].SceneObject.AddComponent<FixedJoint>();
            grips[i].ConnectedBody = hand;
            grips[i].Enabled = i == 0;
        }
        loop.RunFrames(20, Step60);
        world.Reserve();

        // Each frame the hand lets one weight go and takes the other.
        long bytes = TestSupport.Allocations.Steady(frame =>
        {
            grips[frame % 2].Enabled = false;
            grips[(frame + 1) % 2].Enabled = true;
            hand.MovePosition(new Vector3(0.01f * frame, 2f, 0f));
            loop.Step(Step60);
        }, frames: 20);
        loop.RunFrames(30, Step60);
        return (weights.Select(w => (w.Transform.Position, w.Transform.Rotation)).ToList(), bytes);
    }

    [Fact]
    public void AJointMadeAfterAnotherWasRemovedTakesItsConstraintsAllocatesNothingAndMovesAsWithNewOnes()
    {
        Assert.True(ConstraintSpares.Supported, "the simulation library's constraint registration was not found");
        (List<(Vector3, Quaternion)> kept, long keptBytes) = HandOvers(keepConstraints: true);
        (List<(Vector3, Quaternion)> made, long madeBytes) = HandOvers(keepConstraints: false);

        Assert.Equal(0, keptBytes);
        Assert.True(madeBytes > 0, "new constraints each hand-over allocate");
        // The same floats to the last bit: the solver got the same constraints in the same order.
        Assert.Equal(made, kept);
        // One weight is held up by the hand at the end, the other lies on the floor.
        Assert.Contains(kept, p => p.Item1.Y > 1.5f);
        Assert.Contains(kept, p => p.Item1.Y < 0.5f);
    }
}
