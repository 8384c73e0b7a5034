using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using static Content.Fighters.FighterTuning;

namespace Content.Fighters;

/// <summary>
/// Builds the fighter template: a figure of sixteen body parts in the ragdoll's index order, each a rigid body with
/// its collider, joined by configurable joints (X axis pointing to the figure's left, so a positive raw x swings a
/// leg forward), standing with its feet on the origin and facing +Z. The fighter's components sit on the root
/// object; the parts under the "Ragdoll" object, the figure's origin.
/// </summary>
public static class FighterTemplate
{
    public const string PlayerPath = "Fighters/PlayerFighter";
    public const string EnemyPath = "Fighters/EnemyFighter";

    /// <summary>The parts in the ragdoll's index order (12 and up: the common treatment only).</summary>
    public const int HeadIndex = 12, UpArmLIndex = 13, HandRIndex = 14, HandLIndex = 15, PartCount = 16;

    private static readonly Vector3 JointAxis = -Vector3.UnitX;

    public static void Register()
    {
        Resources.RegisterTemplate(PlayerPath, () => Build(CharacterTeam.Player));
        Resources.RegisterTemplate(EnemyPath, () => Build(CharacterTeam.Enemy));
    }

    /// <summary>Builds one fighter of a team (the team also chooses the physics layer of its parts).</summary>
    public static SceneObject Build(CharacterTeam team)
    {
        var root = new SceneObject(team == CharacterTeam.Player ? "PlayerFighter" : "EnemyFighter");
        CharacterBase character = root.AddComponent<CharacterBase>();
        character._characterTeam = team;
        int layer = team == CharacterTeam.Player ? LayersNames.Ragdoll.Index : LayersNames.Ragdoll2.Index;
        Color cloth = team == CharacterTeam.Player ? new Color(0.25f, 0.45f, 0.85f) : new Color(0.85f, 0.3f, 0.25f);
        Color skin = new(0.93f, 0.76f, 0.62f);

        var ragdollObject = new SceneObject("Ragdoll", root.Transform);
        CharacterRagdollController ragdoll = ragdollObject.AddComponent<CharacterRagdollController>();
        var com = new SceneObject("ComPoint", ragdollObject.Transform);
        var figure = new Figure(ragdollObject.Transform, layer, cloth, skin);
        CharacterPartEntity[] parts = figure.Build();

        CharacterCollisionController collisions = root.AddComponent<CharacterCollisionController>();
        collisions._character = character;
        collisions._collisionCharacterMask = LayersNames.CharacterLayerMask;
        foreach (CharacterPartEntity part in parts)
        {
            part._collisionController = collisions;
        }

        ragdoll._character = character;
        ragdoll._comPoint = com.Transform;
        ragdoll._jointParts = parts;
        ragdoll._rifleParts = [parts[CharacterRagdollController.RifleArmIndex], parts[CharacterRagdollController.RifleForeArmIndex]];
        ragdoll._yDownVelocity = YDownVelocity;
        ragdoll._timeStep = TimeStep;
        ragdoll._fallFactor = FallFactor;
        ragdoll._speedOfRotateToNormal = SpeedOfRotateToNormal;
        ragdoll._idleForce = IdleForce;
        ragdoll._standUpForce = StandUpForce;
        ragdoll._fallDuration = FallDuration;

        HealthComponent health = root.AddComponent<HealthComponent>();
        health._character = character;
        MoveController move = root.AddComponent<MoveController>();
        move._character = character;
        character._moveTargetInfo = new MoveTargetInfo { Target = parts[CharacterRagdollController.RootIndex].Transform };

        character._characterRagdoll = ragdoll;
        character._collisionController = collisions;
        character._healthComponent = health;
        character._moveController = move;
        return root;
    }

    /// <summary>The boxes of the figure, their joints and limits.</summary>
    private sealed class Figure
    {
        private readonly Transform _parent;
        private readonly int _layer;
        private readonly Color _cloth, _skin;
        private readonly CharacterPartEntity[] _parts = new CharacterPartEntity[PartCount];

        public Figure(Transform parent, int layer, Color cloth, Color skin)
        {
            _parent = parent;
            _layer = layer;
            _cloth = cloth;
            _skin = skin;
        }

        public CharacterPartEntity[] Build()
        {
            const int R = CharacterRagdollController.RootIndex, B = CharacterRagdollController.BodyIndex,
                W = CharacterRagdollController.StandUpIndex, UAR = CharacterRagdollController.RifleArmIndex,
                LAR = CharacterRagdollController.RifleForeArmIndex, LAL = CharacterRagdollController.ForeArmLIndex;
            Color trousers = _cloth * 0.6f;
            trousers.A = 1f;

            // Trunk and head: hips at 0.87 m, shoulders at 1.49 m, the head's top at 1.78 m.
            Part(R, "Root", CharacterPartType.Root, new Vector3(0f, 0.95f, 0f), new Vector3(0.30f, 0.16f, 0.20f), RootMass, trousers);
            Part(W, "Waist", CharacterPartType.Root, new Vector3(0f, 1.11f, 0f), new Vector3(0.28f, 0.16f, 0.18f), WaistMass, _cloth);
            Part(B, "Body", CharacterPartType.Body, new Vector3(0f, 1.35f, 0f), new Vector3(0.36f, 0.32f, 0.22f), BodyMass, _cloth);
            Part(HeadIndex, "Head", CharacterPartType.Head, new Vector3(0f, 1.66f, 0f), new Vector3(0.22f, 0.24f, 0.22f), HeadMass, _skin);

            // Arms hanging at the sides.
            Part(UAR, "UpArmR", CharacterPartType.UpArmR, new Vector3(-0.25f, 1.35f, 0f), new Vector3(0.09f, 0.28f, 0.09f), UpArmMass, _cloth);
            Part(LAR, "LowArmR", CharacterPartType.LowArmR, new Vector3(-0.25f, 1.08f, 0f), new Vector3(0.08f, 0.26f, 0.08f), LowArmMass, _skin);
            Part(HandRIndex, "HandR", CharacterPartType.HandR, new Vector3(-0.25f, 0.90f, 0f), new Vector3(0.08f, 0.10f, 0.08f), HandMass, _skin);
            Part(UpArmLIndex, "UpArmL", CharacterPartType.UpArmL, new Vector3(0.25f, 1.35f, 0f), new Vector3(0.09f, 0.28f, 0.09f), UpArmMass, _cloth);
            Part(LAL, "LowArmL", CharacterPartType.LowArmL, new Vector3(0.25f, 1.08f, 0f), new Vector3(0.08f, 0.26f, 0.08f), LowArmMass, _skin);
            Part(HandLIndex, "HandL", CharacterPartType.HandL, new Vector3(0.25f, 0.90f, 0f), new Vector3(0.08f, 0.10f, 0.08f), HandMass, _skin);

            // Legs from the hips to ankles staggered ahead (left) and behind (right).
            Leg(CharacterRagdollController.UpLegRIndex, CharacterRagdollController.LowLegRIndex, CharacterRagdollController.FootRIndex,
                "R", -0.1f, -FootStagger, CharacterPartType.UpLegR, CharacterPartType.LowLegR, CharacterPartType.FootR, trousers);
            Leg(CharacterRagdollController.UpLegLIndex, CharacterRagdollController.LowLegLIndex, CharacterRagdollController.FootLIndex,
                "L", 0.1f, FootStagger, CharacterPartType.UpLegL, CharacterPartType.LowLegL, CharacterPartType.FootL, trousers);

            // Joints: the root to the world, everything else to its parent part.
            ConfigurableJoint root = Joint(R, null, new Vector3(0f, 0.95f, 0f), RootDrive);
            root.XMotion = root.YMotion = root.ZMotion = ConfigurableJointMotion.Free;
            Limited(Joint(W, R, new Vector3(0f, 1.03f, 0f), WaistDrive), -WaistBend, WaistBend, WaistCone);
            Joint(B, W, new Vector3(0f, 1.19f, 0f), BodyDrive); // free: it turns about 180° to face backward
            Limited(Joint(HeadIndex, B, new Vector3(0f, 1.53f, 0f), HeadDrive), -HeadBend, HeadBend, HeadCone);
            Joint(UAR, B, new Vector3(-0.25f, 1.49f, 0f), ArmDrive);
            Joint(LAR, UAR, new Vector3(-0.25f, 1.21f, 0f), ArmDrive);
            Joint(HandRIndex, LAR, new Vector3(-0.25f, 0.95f, 0f), ArmDrive);
            Joint(UpArmLIndex, B, new Vector3(0.25f, 1.49f, 0f), ArmDrive);
            Joint(LAL, UpArmLIndex, new Vector3(0.25f, 1.21f, 0f), ArmDrive);
            Joint(HandLIndex, LAL, new Vector3(0.25f, 0.95f, 0f), ArmDrive);
            return _parts;
        }

        private void Leg(int upper, int lower, int foot, string side, float x, float ankleZ, CharacterPartType upType,
            CharacterPartType lowType, CharacterPartType footType, Color color)
        {
            var hip = new Vector3(x, 0.87f, 0f);
            var knee = new Vector3(x, 0.47f, ankleZ * 0.5f);
            var ankle = new Vector3(x, 0.09f, ankleZ);
            // Each leg part lies along its hip-to-ankle line, turned about the figure's left-right axis.
            float tilt = MathF.Atan2(ankleZ, hip.Y - ankle.Y);
            Quaternion slant = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt);
            Part(upper, "UpLeg" + side, upType, (hip + knee) * 0.5f, new Vector3(0.13f, 0.40f, 0.13f), UpLegMass, color, slant);
            Part(lower, "LowLeg" + side, lowType, (knee + ankle) * 0.5f, new Vector3(0.11f, 0.38f, 0.11f), LowLegMass, color, slant);
            Part(foot, "Foot" + side, footType, new Vector3(x, 0.04f, ankleZ + 0.05f), new Vector3(0.11f, 0.08f, 0.24f), FootMass, _cloth * 0.4f);
            Limited(Joint(upper, CharacterRagdollController.RootIndex, hip, LegDrive), HipBack, HipForward, HipCone);
            Hinge(Joint(lower, upper, knee, LegDrive), KneeBend, KneeStraight);
            Hinge(Joint(foot, lower, ankle, LegDrive), -Ankle, Ankle);
        }

        private void Part(int index, string name, CharacterPartType type, Vector3 position, Vector3 size, float mass, Color color,
            Quaternion? rotation = null)
        {
            var obj = new SceneObject(name, _parent) { Layer = _layer };
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            Rigidbody body = obj.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.SleepThreshold = 0f;
            color.A = 1f;
            obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateCube(size, color, name);
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
            CharacterPartEntity part = obj.AddComponent<CharacterPartEntity>();
            part._partType = type;
            part._rigidbody = body;
            part._colliders = [box];
            _parts[index] = part;
        }

        private ConfigurableJoint Joint(int index, int? parent, Vector3 anchor, JointDrive drive)
        {
            CharacterPartEntity part = _parts[index];
            ConfigurableJoint joint = part.SceneObject.AddComponent<ConfigurableJoint>();
            joint.Axis = Vector3.Transform(JointAxis, Quaternion.Conjugate(part.Transform.LocalRotation));
            joint.SecondaryAxis = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(part.Transform.LocalRotation));
            joint.ConnectedBody = parent is int p ? _parts[p].Rigidbody : null;
            joint.Anchor = Vector3.Transform(anchor - part.Transform.LocalPosition, Quaternion.Conjugate(part.Transform.LocalRotation));
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXDrive = joint.AngularYZDrive = drive;
            part._configurableJoint = joint;
            return joint;
        }

        private static void Limited(ConfigurableJoint joint, float low, float high, float cone)
        {
            joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.LowAngularXLimit = new SoftJointLimit(low);
            joint.HighAngularXLimit = new SoftJointLimit(high);
            joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(cone);
        }

        private static void Hinge(ConfigurableJoint joint, float low, float high)
        {
            joint.AngularXMotion = ConfigurableJointMotion.Limited;
            joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
            joint.LowAngularXLimit = new SoftJointLimit(low);
            joint.HighAngularXLimit = new SoftJointLimit(high);
        }
    }
}
