using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A standing test figure of thirteen box and capsule parts (about 1.7 m, 67 kg) joined by configurable joints
/// whose drives pull towards the upright pose it is built in. The root is also driven towards upright by a
/// joint to the world; a balance step on the root (impulses that keep the centre of mass over the feet and a
/// capped upward assist) runs every fixed step while <see cref="Balancing"/> is on. Parts follow the index order
/// of the fighters: 0 root, 1 body, 2 right upper arm, 3 stand-up lever, 4-6 right upper leg, lower leg, foot,
/// 7-9 left upper leg, lower leg, foot, 10 left arm, 11 head, 12 right forearm.
/// </summary>
public sealed class TestFigure : Component
{
    public const int PartCount = 13;
    public const int Root = 0, Body = 1, RightArm = 2, Lever = 3, RightUpLeg = 4, RightLowLeg = 5, RightFoot = 6,
        LeftUpLeg = 7, LeftLowLeg = 8, LeftFoot = 9, LeftArm = 10, Head = 11, RightForeArm = 12;

    /// <summary>Drive of the root towards upright, of the trunk and legs, of the neck and shoulders, of the elbow.</summary>
    public static readonly JointDrive UprightDrive = new(1000f, 100f);
    public static readonly JointDrive TrunkDrive = new(1000f, 60f);
    public static readonly JointDrive ShoulderDrive = new(200f, 10f);
    public static readonly JointDrive ElbowDrive = new(100f, 5f);

    public readonly Rigidbody[] Parts = new Rigidbody[PartCount];
    public readonly ConfigurableJoint[] Joints = new ConfigurableJoint[PartCount];
    public readonly JointDrive[] StandingDrives = new JointDrive[PartCount];

    /// <summary>An empty object kept at the centre of mass every fixed step.</summary>
    public Transform ComPoint = null!;

    /// <summary>Whether the balance step pushes the root. Off while limp.</summary>
    public bool Balancing = true;

    /// <summary>Upward push factor while fallen and standing up, N (applied as impulse × step).</summary>
    public float StandUpForce = 900f;

    private float _standHeight;
    private float _totalMass;
    private float _recoverTime = -1f;
    private float _blendSeconds;
    private float _rampSeconds;
    private readonly Quaternion[] _blendFrom = new Quaternion[PartCount];

    /// <summary>Height of the root above its feet when the figure stands.</summary>
    public float StandHeight => _standHeight;

    public Vector3 CenterOfMass { get; private set; }

    /// <summary>Angle in degrees between the root's up axis and world up.</summary>
    public float RootTilt
    {
        get
        {
            Vector3 up = Vector3.Transform(Vector3.UnitY, Parts[Root].Transform.Rotation);
            return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
        }
    }

    public float RootHeight => Parts[Root].Transform.Position.Y;

    /// <summary>Whether a stand-up (drives and pose blending back) is running.</summary>
    public bool Recovering => _recoverTime >= 0f;

    /// <summary>Builds a figure standing with its feet on y = position.Y, facing +Z.</summary>
    public static TestFigure Build(Vector3 position, string name = "Figure")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        TestFigure figure = obj.AddComponent<TestFigure>();
        figure.Create(obj.Transform);
        return figure;
    }

    private void Create(Transform root)
    {
        // Positions relative to the point between the feet on the floor.
        Parts[Root] = Box(root, "Root", new Vector3(0f, 1.0f, 0f), new Vector3(0.3f, 0.15f, 0.2f), 10f);
        Parts[Lever] = Box(root, "Lever", new Vector3(0f, 1.15f, 0f), new Vector3(0.26f, 0.15f, 0.17f), 6f);
        Parts[Body] = Box(root, "Body", new Vector3(0f, 1.375f, 0f), new Vector3(0.36f, 0.3f, 0.2f), 14f);
        Parts[Head] = Box(root, "Head", new Vector3(0f, 1.64f, 0f), new Vector3(0.2f, 0.22f, 0.2f), 5f);
        Parts[RightArm] = Capsule(root, "RightArm", new Vector3(0.25f, 1.375f, 0f), 0.05f, 0.3f, 2.5f);
        Parts[RightForeArm] = Capsule(root, "RightForeArm", new Vector3(0.25f, 1.085f, 0f), 0.045f, 0.28f, 1.5f);
        Parts[LeftArm] = Capsule(root, "LeftArm", new Vector3(-0.25f, 1.25f, 0f), 0.05f, 0.55f, 3.5f);
        Parts[RightUpLeg] = Capsule(root, "RightUpLeg", new Vector3(0.1f, 0.7f, 0f), 0.07f, 0.45f, 7f);
        Parts[LeftUpLeg] = Capsule(root, "LeftUpLeg", new Vector3(-0.1f, 0.7f, 0f), 0.07f, 0.45f, 7f);
        Parts[RightLowLeg] = Capsule(root, "RightLowLeg", new Vector3(0.1f, 0.275f, 0f), 0.06f, 0.4f, 4f);
        Parts[LeftLowLeg] = Capsule(root, "LeftLowLeg", new Vector3(-0.1f, 0.275f, 0f), 0.06f, 0.4f, 4f);
        Parts[RightFoot] = Box(root, "RightFoot", new Vector3(0.1f, 0.0375f, 0.05f), new Vector3(0.11f, 0.075f, 0.26f), 1.5f);
        Parts[LeftFoot] = Box(root, "LeftFoot", new Vector3(-0.1f, 0.0375f, 0.05f), new Vector3(0.11f, 0.075f, 0.26f), 1.5f);

        Vector3 o = root.Position;
        Joints[Root] = Join(Root, null, o + new Vector3(0f, 1.0f, 0f), UprightDrive, linearFree: true);
        Joints[Lever] = Join(Lever, Parts[Root], o + new Vector3(0f, 1.075f, 0f), TrunkDrive);
        Joints[Body] = Join(Body, Parts[Lever], o + new Vector3(0f, 1.225f, 0f), TrunkDrive);
        Joints[Head] = Join(Head, Parts[Body], o + new Vector3(0f, 1.53f, 0f), ShoulderDrive);
        Joints[RightArm] = Join(RightArm, Parts[Body], o + new Vector3(0.25f, 1.525f, 0f), ShoulderDrive);
        Joints[RightForeArm] = Join(RightForeArm, Parts[RightArm], o + new Vector3(0.25f, 1.225f, 0f), ElbowDrive, hingeLow: 0f, hingeHigh: 140f);
        Joints[LeftArm] = Join(LeftArm, Parts[Body], o + new Vector3(-0.25f, 1.525f, 0f), ShoulderDrive);
        Joints[RightUpLeg] = Join(RightUpLeg, Parts[Root], o + new Vector3(0.1f, 0.925f, 0f), TrunkDrive);
        Joints[LeftUpLeg] = Join(LeftUpLeg, Parts[Root], o + new Vector3(-0.1f, 0.925f, 0f), TrunkDrive);
        Joints[RightLowLeg] = Join(RightLowLeg, Parts[RightUpLeg], o + new Vector3(0.1f, 0.475f, 0f), TrunkDrive, hingeLow: -5f, hingeHigh: 140f);
        Joints[LeftLowLeg] = Join(LeftLowLeg, Parts[LeftUpLeg], o + new Vector3(-0.1f, 0.475f, 0f), TrunkDrive, hingeLow: -5f, hingeHigh: 140f);
        Joints[RightFoot] = Join(RightFoot, Parts[RightLowLeg], o + new Vector3(0.1f, 0.075f, 0f), TrunkDrive);
        Joints[LeftFoot] = Join(LeftFoot, Parts[LeftLowLeg], o + new Vector3(-0.1f, 0.075f, 0f), TrunkDrive);

        // Arms hang beside the legs: they never collide with them (the fighters do the same for their parts).
        IgnorePair(LeftArm, LeftUpLeg);
        IgnorePair(RightForeArm, RightUpLeg);
        IgnorePair(RightArm, RightUpLeg);

        var com = new SceneObject("ComPoint", root);
        ComPoint = com.Transform;
        _standHeight = 1.0f;
        for (int i = 0; i < PartCount; i++)
        {
            _totalMass += Parts[i].Mass;
        }
        UpdateCenterOfMass();
    }

    private static Rigidbody Box(Transform parent, string name, Vector3 local, Vector3 size, float mass)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.AddComponent<BoxCollider>().Size = size;
        return MakeBody(obj, mass);
    }

    private static Rigidbody Capsule(Transform parent, string name, Vector3 local, float radius, float height, float mass)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        CapsuleCollider c = obj.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return MakeBody(obj, mass);
    }

    private static Rigidbody MakeBody(SceneObject obj, float mass)
    {
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.SleepThreshold = 0f; // fighters never sleep
        rb.AngularDrag = 0.05f;
        return rb;
    }

    private ConfigurableJoint Join(int index, Rigidbody? parent, Vector3 anchorWorld, JointDrive drive,
        bool linearFree = false, float hingeLow = float.NaN, float hingeHigh = float.NaN)
    {
        Rigidbody part = Parts[index];
        ConfigurableJoint j = part.SceneObject.AddComponent<ConfigurableJoint>();
        j.ConnectedBody = parent;
        j.Anchor = part.Transform.InverseTransformPoint(anchorWorld);
        ConfigurableJointMotion linear = linearFree ? ConfigurableJointMotion.Free : ConfigurableJointMotion.Locked;
        j.XMotion = j.YMotion = j.ZMotion = linear;
        if (!float.IsNaN(hingeLow))
        {
            // Knees and elbows bend about their X axis only.
            j.AngularXMotion = ConfigurableJointMotion.Limited;
            j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
            j.LowAngularXLimit = new SoftJointLimit(hingeLow);
            j.HighAngularXLimit = new SoftJointLimit(hingeHigh);
        }
        j.SetDrives(drive, drive);
        StandingDrives[index] = drive;
        return j;
    }

    private void IgnorePair(int a, int b) =>
        Engine.Physics.Physics.IgnoreCollision(Parts[a].GetComponent<Collider>()!, Parts[b].GetComponent<Collider>()!);

    /// <summary>Every drive to the same value and the balance step off (a limp figure).</summary>
    public void SetAllDrives(JointDrive drive)
    {
        _recoverTime = -1f;
        Balancing = false;
        for (int i = 0; i < PartCount; i++)
        {
            Joints[i].SetDrives(drive, drive);
        }
    }

    /// <summary>
    /// Brings the standing drives back over rampSeconds while blending every target from the present pose to
    /// upright over blendSeconds, and pushes the root upwards while it is low. Snapping straight to the standing
    /// pose would throw the figure.
    /// </summary>
    public void StandUp(float blendSeconds = 1f, float rampSeconds = 0.2f)
    {
        _blendSeconds = blendSeconds;
        _rampSeconds = rampSeconds;
        _recoverTime = 0f;
        for (int i = 0; i < PartCount; i++)
        {
            _blendFrom[i] = Joints[i].CurrentRotation;
        }
    }

    /// <summary>An impulse on the root part.</summary>
    public void AddRootImpulse(Vector3 impulse) => Parts[Root].AddForce(impulse, ForceMode.Impulse);

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        UpdateCenterOfMass();
        if (_recoverTime >= 0f)
        {
            Recover(dt);
        }
        if (Balancing)
        {
            Balance(dt);
        }
    }

    private void UpdateCenterOfMass()
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < PartCount; i++)
        {
            sum += Parts[i].WorldCenterOfMass * Parts[i].Mass;
        }
        CenterOfMass = sum / _totalMass;
        ComPoint.Position = CenterOfMass;
    }

    private void Recover(float dt)
    {
        _recoverTime += dt;
        float ramp = Math.Clamp(_recoverTime / _rampSeconds, 0f, 1f);
        float blend = Math.Clamp(_recoverTime / _blendSeconds, 0f, 1f);
        for (int i = 0; i < PartCount; i++)
        {
            JointDrive d = StandingDrives[i];
            var scaled = new JointDrive(d.PositionSpring * ramp, d.PositionDamper * ramp, d.MaximumForce);
            Joints[i].SetDrives(scaled, scaled);
            Joints[i].TargetRotation = Quaternion.Slerp(_blendFrom[i], Quaternion.Identity, blend);
        }
        if (RootHeight < _standHeight * 0.8f)
        {
            AddRootImpulse(new Vector3(0f, StandUpForce * dt, 0f));
        }
        if (blend >= 1f && ramp >= 1f)
        {
            _recoverTime = -1f;
            Balancing = true;
        }
    }

    private void Balance(float dt)
    {
        // Pull the centre of mass over the point between the feet (a soft horizontal spring with damping),
        // and help the legs hold the root up, capped at a third of the weight.
        Vector3 feet = (Parts[RightFoot].WorldCenterOfMass + Parts[LeftFoot].WorldCenterOfMass) * 0.5f;
        Vector3 error = feet - CenterOfMass;
        Vector3 comVelocity = Vector3.Zero;
        for (int i = 0; i < PartCount; i++)
        {
            comVelocity += Parts[i].Velocity * Parts[i].Mass;
        }
        comVelocity /= _totalMass;
        const float omega = 4f;
        var horizontal = new Vector3(error.X, 0f, error.Z) * (omega * omega) - new Vector3(comVelocity.X, 0f, comVelocity.Z) * (2f * omega);
        Vector3 force = horizontal * _totalMass;
        float low = _standHeight - (RootHeight - Transform.Position.Y);
        if (low > 0f)
        {
            force.Y = MathF.Min(low * 4000f, _totalMass * 9.81f / 3f);
        }
        AddRootImpulse(force * dt);
    }
}
