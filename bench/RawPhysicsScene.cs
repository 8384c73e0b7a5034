using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// The physics benchmark's scene written straight against the simulation library, body for body: the same
/// floor, the same two thirteen-part figures (shapes, masses, joints with their drives, the ignored pairs, the
/// balance push on the root) and the same debris heap, with the engine's solver settings (deterministic solve,
/// iterations (8, 4), one substep, persistent worker threads when multi-threaded). It is the floor the engine's
/// overhead is measured against: nothing here reads contacts, writes transforms or dispatches callbacks.
/// </summary>
public sealed class RawPhysicsScene : IDisposable
{
    private const int PartCount = 13;
    private const int Root = 0, RightFoot = 6, LeftFoot = 9;
    private const float Friction = 0.6f;

    private readonly World _world;
    private readonly bool _multiThreaded;
    private readonly List<RawFigure> _figures = new();
    private readonly PairFilter _filter = new();

    /// <summary>The filter the engine's world also has: pairs joined by a joint and pairs set to ignore each other.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        public readonly HashSet<(RigidBody, RigidBody)> Ignored = new();

        public void Ignore(RigidBody a, RigidBody b)
        {
            Ignored.Add((a, b));
            Ignored.Add((b, a));
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
            {
                return true;
            }
            return !Ignored.Contains((sa.RigidBody!, sb.RigidBody!));
        }
    }

    private sealed class RawFigure
    {
        public readonly RigidBody[] Parts = new RigidBody[PartCount];
        public readonly float[] Masses = new float[PartCount];
        public float TotalMass;
        public float BaseY;
    }

    public RawPhysicsScene(int debris, bool multiThreaded)
    {
        _multiThreaded = multiThreaded;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            SolverIterations = (8, 4),
            ThreadModel = multiThreaded ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular,
        };
        RigidBody floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(60f, 1f, 60f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        floor.Friction = Friction;
        floor.Restitution = 0f;
        _figures.Add(BuildFigure(new Vector3(-0.6f, 0f, 0f)));
        _figures.Add(BuildFigure(new Vector3(0.6f, 0f, 0f)));
        for (int i = 0; i < debris; i++)
        {
            float x = (i % 20) * 0.3f - 3f, z = ((i / 20) % 10) * 0.3f + 0.6f, y = 0.2f + (i / 200) * 0.3f;
            RigidBody box = Body(new BoxShape(0.15f), new Vector3(x, y, z), 0.2f, 0f);
            box.DeactivationThreshold = (0f, 0f);
        }
        DynamicBodyCount = _figures.Count * PartCount + debris;
    }

    /// <summary>The moving bodies (the floor and the world's fixed body left out).</summary>
    public int DynamicBodyCount { get; private set; }

    /// <summary>One fixed step: the figures' balance pushes, then the simulation step.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < _figures.Count; i++)
        {
            Balance(_figures[i], dt);
        }
        _world.Step(dt, _multiThreaded);
    }

    public void Dispose()
    {
        _world.ThreadModel = World.ThreadModelType.Regular;
        _world.Dispose();
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized)
        {
            Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        }
    }

    private RigidBody Body(RigidBodyShape shape, Vector3 position, float mass, float angularDrag)
    {
        RigidBody body = _world.CreateRigidBody();
        body.AddShape(shape);
        body.SetMassInertia(mass);
        body.Position = position;
        body.Friction = Friction;
        body.Restitution = 0f;
        body.Damping = (0f, angularDrag <= 0f ? 0f : 1f - MathF.Exp(-angularDrag / 60f));
        return body;
    }

    private RawFigure BuildFigure(Vector3 o)
    {
        var f = new RawFigure { BaseY = o.Y };
        void Box(int index, Vector3 local, Vector3 size, float mass) => Part(f, index, new BoxShape(size.X, size.Y, size.Z), o + local, mass);
        void Capsule(int index, Vector3 local, float radius, float height, float mass) =>
            Part(f, index, new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius)), o + local, mass);

        // The parts in the engine figure's index order: 0 root, 1 body, 2 right arm, 3 lever, 4-6 right leg,
        // 7-9 left leg, 10 left arm, 11 head, 12 right forearm.
        Box(0, new Vector3(0f, 1.0f, 0f), new Vector3(0.3f, 0.15f, 0.2f), 10f);
        Box(3, new Vector3(0f, 1.15f, 0f), new Vector3(0.26f, 0.15f, 0.17f), 6f);
        Box(1, new Vector3(0f, 1.375f, 0f), new Vector3(0.36f, 0.3f, 0.2f), 14f);
        Box(11, new Vector3(0f, 1.64f, 0f), new Vector3(0.2f, 0.22f, 0.2f), 5f);
        Capsule(2, new Vector3(0.25f, 1.375f, 0f), 0.05f, 0.3f, 2.5f);
        Capsule(12, new Vector3(0.25f, 1.085f, 0f), 0.045f, 0.28f, 1.5f);
        Capsule(10, new Vector3(-0.25f, 1.25f, 0f), 0.05f, 0.55f, 3.5f);
        Capsule(4, new Vector3(0.1f, 0.7f, 0f), 0.07f, 0.45f, 7f);
        Capsule(7, new Vector3(-0.1f, 0.7f, 0f), 0.07f, 0.45f, 7f);
        Capsule(5, new Vector3(0.1f, 0.275f, 0f), 0.06f, 0.4f, 4f);
        Capsule(8, new Vector3(-0.1f, 0.275f, 0f), 0.06f, 0.4f, 4f);
        Box(6, new Vector3(0.1f, 0.0375f, 0.05f), new Vector3(0.11f, 0.075f, 0.26f), 1.5f);
        Box(9, new Vector3(-0.1f, 0.0375f, 0.05f), new Vector3(0.11f, 0.075f, 0.26f), 1.5f);

        (float Spring, float Damper) upright = (1000f, 100f), trunk = (1000f, 60f), shoulder = (200f, 10f), elbow = (100f, 5f);
        Join(f, 0, -1, o + new Vector3(0f, 1.0f, 0f), upright, linear: false);
        Join(f, 3, 0, o + new Vector3(0f, 1.075f, 0f), trunk);
        Join(f, 1, 3, o + new Vector3(0f, 1.225f, 0f), trunk);
        Join(f, 11, 1, o + new Vector3(0f, 1.53f, 0f), shoulder);
        Join(f, 2, 1, o + new Vector3(0.25f, 1.525f, 0f), shoulder);
        Join(f, 12, 2, o + new Vector3(0.25f, 1.225f, 0f), elbow, hinge: (0f, 140f));
        Join(f, 10, 1, o + new Vector3(-0.25f, 1.525f, 0f), shoulder);
        Join(f, 4, 0, o + new Vector3(0.1f, 0.925f, 0f), trunk);
        Join(f, 7, 0, o + new Vector3(-0.1f, 0.925f, 0f), trunk);
        Join(f, 5, 4, o + new Vector3(0.1f, 0.475f, 0f), trunk, hinge: (-5f, 140f));
        Join(f, 8, 7, o + new Vector3(-0.1f, 0.475f, 0f), trunk, hinge: (-5f, 140f));
        Join(f, 6, 5, o + new Vector3(0.1f, 0.075f, 0f), trunk);
        Join(f, 9, 8, o + new Vector3(-0.1f, 0.075f, 0f), trunk);
        _filter.Ignore(f.Parts[10], f.Parts[7]);
        _filter.Ignore(f.Parts[12], f.Parts[4]);
        _filter.Ignore(f.Parts[2], f.Parts[4]);
        for (int i = 0; i < PartCount; i++)
        {
            f.TotalMass += f.Masses[i];
        }
        return f;
    }

    private void Part(RawFigure f, int index, RigidBodyShape shape, Vector3 position, float mass)
    {
        RigidBody body = Body(shape, position, mass, 0.05f);
        body.DeactivationThreshold = (0f, 0f);
        f.Parts[index] = body;
        f.Masses[index] = mass;
    }

    /// <summary>
    /// A ball socket (none for the root, whose linear motion is free), a hinge with its twist limit for knees and
    /// elbows, and the two drives: the swing servo on, the twist servo off (its spring equals the swing's).
    /// </summary>
    private void Join(RawFigure f, int index, int parent, Vector3 anchor, (float Spring, float Damper) drive,
        bool linear = true, (float Low, float High)? hinge = null)
    {
        RigidBody b2 = f.Parts[index];
        RigidBody b1 = parent < 0 ? _world.NullBody : f.Parts[parent];
        if (linear)
        {
            _world.CreateConstraint<BallSocket>(b1, b2).Initialize(anchor);
        }
        var x = new JVector(1f, 0f, 0f);
        if (hinge is (float low, float high))
        {
            _world.CreateConstraint<HingeAngle>(b1, b2).Initialize(x, AngularLimit.Full);
            _world.CreateConstraint<TwistAngle>(b1, b2).Initialize(x, x, AngularLimit.FromDegree(low, high));
        }
        var servo = _world.CreateConstraint<AngularServo>(b1, b2);
        servo.Initialize(JQuaternion.Identity);
        const float h = 1f / 60f, factor = 2f;
        float k = drive.Spring * factor;
        servo.Softness = 1f / (drive.Damper + h * k);
        servo.Bias = h * k * servo.Softness;
        servo.MaximumTorque = float.PositiveInfinity;
        var twist = _world.CreateConstraint<TwistServo>(b1, b2);
        twist.Initialize(x, x, JAngle.FromRadian(0f));
        twist.IsEnabled = false;
        if (parent >= 0)
        {
            _filter.Ignore(b1, b2);
        }
    }

    /// <summary>The engine figure's balance step: centre of mass pulled over the feet, a capped upward assist.</summary>
    private static void Balance(RawFigure f, float dt)
    {
        Vector3 com = Vector3.Zero, comVelocity = Vector3.Zero;
        for (int i = 0; i < PartCount; i++)
        {
            com += (Vector3)f.Parts[i].Position * f.Masses[i];
            comVelocity += (Vector3)f.Parts[i].Velocity * f.Masses[i];
        }
        com /= f.TotalMass;
        comVelocity /= f.TotalMass;
        Vector3 feet = ((Vector3)f.Parts[RightFoot].Position + (Vector3)f.Parts[LeftFoot].Position) * 0.5f;
        Vector3 error = feet - com;
        const float omega = 4f;
        var horizontal = new Vector3(error.X, 0f, error.Z) * (omega * omega) - new Vector3(comVelocity.X, 0f, comVelocity.Z) * (2f * omega);
        Vector3 force = horizontal * f.TotalMass;
        float low = 1.0f - (f.Parts[Root].Position.Y - f.BaseY);
        if (low > 0f)
        {
            force.Y = MathF.Min(low * 4000f, f.TotalMass * 9.81f / 3f);
        }
        JVector impulse = force * dt;
        f.Parts[Root].ApplyImpulse(impulse, true);
    }
}
