using System.Numerics;
using Engine.Core;
using Engine.Physics;
using GameLoading;

/// <summary>
/// A start-up step that runs the physics' first contacts and joint drives under the loading picture: a box hung on
/// another by a driven joint, as a fighter's parts hang on each other, stands on a floor far below any arena for a
/// few frames, and the three go. The code of those first steps (the solver with its drives, the making of contacts,
/// the contact callbacks) is compiled then, rather than in the menu's first frames while the fighters stand.
/// </summary>
public class PhysicsWarmUpInitializeEntity : GameInitializeEntityBase
{
    /// <summary>Frames the boxes fall and touch before they go.</summary>
    internal int _frames = 8;

    /// <summary>Where the floor lies: far below any arena, so that nothing else meets the boxes.</summary>
    internal Vector3 _place = new(0f, -500f, 0f);

    /// <summary>The boxes and their floor while the step runs; null before and after.</summary>
    internal SceneObject? Root { get; private set; }

    protected override async Task Load()
    {
        // The boxes come first, the joint a frame later: each first use compiles a good deal.
        Root = new SceneObject("PhysicsWarmUp");
        Root.Transform.Position = _place;
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(Root.Transform, worldPositionStays: false);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        Rigidbody lower = Box(Root, "Lower", new Vector3(0f, 0.98f, 0f));
        await MainThread.NextPump();
        Join(Box(Root, "Upper", new Vector3(0.2f, 2f, 0f)), lower);
        int until = Time.FrameCount + _frames;
        while (Time.FrameCount < until && Root.IsAlive)
        {
            await MainThread.NextPump();
        }
        SceneObject.Destroy(Root);
        Root = null;
        await base.Load();
    }

    private static void Join(Rigidbody upper, Rigidbody lower)
    {
        ConfigurableJoint joint = upper.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = lower;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-30f);
        joint.HighAngularXLimit = new SoftJointLimit(30f);
        joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(20f);
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(200f, 10f);
        joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
    }

    private static Rigidbody Box(SceneObject root, string name, Vector3 at)
    {
        var box = new SceneObject(name);
        box.Transform.SetParent(root.Transform, worldPositionStays: false);
        box.Transform.LocalPosition = at;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        box.AddComponent<ContactProbe>();
        Rigidbody body = box.AddComponent<Rigidbody>();
        body.Mass = 2f;
        return body;
    }

    /// <summary>Takes the contact callbacks, so that their dispatch runs too.</summary>
    internal sealed class ContactProbe : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
    {
        public int Contacts { get; private set; }

        public void OnCollisionEnter(Collision collision) => Contacts++;

        public void OnCollisionStay(Collision collision) => Contacts++;

        public void OnCollisionExit(Collision collision) => Contacts++;
    }
}
