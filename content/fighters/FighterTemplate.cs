using System.Numerics;
using Content.UI;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Engine.UI;
using static Content.Fighters.FighterTuning;

namespace Content.Fighters;

/// <summary>
/// Builds the fighter template: a voxel figure of fourteen body parts at the shared proportions, in the ragdoll's
/// index order (13: the head, with the common treatment only), each a rigid body at its joint with its voxel part,
/// joined by configurable joints whose X axis points to the figure's left (a positive raw x swings a leg forward),
/// standing with its feet on the origin and facing +Z. The fighter's components sit on the root object, the parts
/// side by side under the "Ragdoll" object, the figure's origin.
/// </summary>
public static class FighterTemplate
{
    public const string PlayerPath = "Fighters/PlayerFighter";
    public const string EnemyPath = "Fighters/EnemyFighter";

    /// <summary>The outfit each side wears until a skin dresses it (an index into the proportions' palettes).</summary>
    public const int PlayerOutfit = 2, EnemyOutfit = 0;

    private static readonly int PartCount = FighterProportions.Parts.Count;

    private static readonly Vector3 JointAxis = -Vector3.UnitX;

    public static void Register()
    {
        if (Resources.Load<SceneObject>(VoxelContent.BlockTemplatePath) == null)
        {
            VoxelContent.Register();
        }
        Resources.RegisterTemplate(PlayerPath, () => Build(CharacterTeam.Player));
        Resources.RegisterTemplate(EnemyPath, () => Build(CharacterTeam.Enemy));
    }

    /// <summary>Builds one fighter of a team (the team also chooses the physics layer of its parts and its outfit).</summary>
    public static SceneObject Build(CharacterTeam team)
    {
        var root = new SceneObject(team == CharacterTeam.Player ? "PlayerFighter" : "EnemyFighter");
        CharacterBase character = root.AddComponent<CharacterBase>();
        character._characterTeam = team;
        int layer = team == CharacterTeam.Player ? LayersNames.Ragdoll.Index : LayersNames.Ragdoll2.Index;

        var ragdollObject = new SceneObject("Ragdoll", root.Transform);
        CharacterRagdollController ragdoll = ragdollObject.AddComponent<CharacterRagdollController>();
        var com = new SceneObject("ComPoint", ragdollObject.Transform);
        var figure = new Figure(ragdollObject.Transform, layer);
        CharacterPartEntity[] parts = figure.Build();

        DestructibleObstacle body = root.AddComponent<DestructibleObstacle>();
        body.VisualBlockTemplate = Resources.Load<SceneObject>(VoxelContent.BlockTemplatePath)?.GetComponent<DestructibleBlockVisual>()!;
        foreach (DestructibleObstaclePart voxel in figure.VoxelParts)
        {
            body.AddPart(voxel);
        }
        character._destructibleObstacle = body;
        character._defaultLayout = VoxelContent.FighterLayouts[team == CharacterTeam.Player ? PlayerOutfit : EnemyOutfit];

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
        // A fighter dies without its trunk or head, and also without a leg: one that cannot stand any more would
        // lie out of reach of every blow, and the fight could not end.
        ragdoll._mainParts =
        [
            figure.VoxelParts[FighterProportions.Root], figure.VoxelParts[FighterProportions.Waist],
            figure.VoxelParts[FighterProportions.Body], figure.VoxelParts[FighterProportions.Head],
            figure.VoxelParts[FighterProportions.RightThigh], figure.VoxelParts[FighterProportions.RightShin],
            figure.VoxelParts[FighterProportions.RightFoot], figure.VoxelParts[FighterProportions.LeftThigh],
            figure.VoxelParts[FighterProportions.LeftShin], figure.VoxelParts[FighterProportions.LeftFoot],
        ];
        ragdoll._yDownVelocity = YDownVelocity;
        ragdoll._timeStep = TimeStep;
        ragdoll._fallFactor = FallFactor;
        ragdoll._speedOfRotateToNormal = SpeedOfRotateToNormal;
        ragdoll._idleForce = IdleForce;
        ragdoll._idleBackForce = IdleBackForce;
        ragdoll._stepPushForce = StepPushForce;
        ragdoll._pushSmoothing = PushSmoothing;
        ragdoll._stepPushDelay = StepPushDelay;
        ragdoll._stepLeanGrace = StepLeanGrace;
        ragdoll._standUpForce = StandUpForce;
        ragdoll._standUpGroundReach = StandUpGroundReach;
        ragdoll._fallDuration = FallDuration;
        ragdoll._presets = Presets;

        HealthComponent health = root.AddComponent<HealthComponent>();
        health._character = character;
        health._startHealth = StartHealth;
        MoveController move = root.AddComponent<MoveController>();
        move._character = character;
        character._moveTargetInfo = new MoveTargetInfo { Target = parts[CharacterRagdollController.RootIndex].Transform };

        character._characterRagdoll = ragdoll;
        character._collisionController = collisions;
        character._healthComponent = health;
        character._moveController = move;
        AddFighting(character, parts, figure.VoxelParts);
        character._faceController = AddFace(root, parts[FighterProportions.Head]);
        AddHealthBar(character, parts[FighterProportions.Head]);
        if (team == CharacterTeam.Enemy)
        {
            AddBot(character);
        }
        FighterSkins.Dress(character, body, team);
        return root;
    }

    /// <summary>Gives a fighter the bot's side: its state machine and settings (the fight's demos put it on both fighters).</summary>
    public static EnemyImplementation AddBot(CharacterBase character)
    {
        SceneObject root = character.SceneObject;
        // Set in the initialisers: on a live fighter (a demo turning the player's side into a bot) Awake runs inside AddComponent.
        EnemyImplementation bot = root.AddComponent(new EnemyImplementation { _character = character, _enemySettings = FighterAttacks.EnemySettings });
        BotStateTransition states = root.AddComponent(new BotStateTransition { _enemy = bot });
        bot._botStateTransition = states;
        character._characterImplementation = bot;
        return bot;
    }

    /// <summary>The animator with its attack clips, the swings, the automatic attack and the weapon holder.</summary>
    private static void AddFighting(CharacterBase character, CharacterPartEntity[] parts, IReadOnlyList<DestructibleObstaclePart> voxels)
    {
        SceneObject root = character.SceneObject;
        Engine.Animation.Animator animator = root.AddComponent<Engine.Animation.Animator>();
        animator.Controller = FighterAttacks.Controller;
        animator.Enabled = false;
        CharacterAnimationHandler handler = root.AddComponent<CharacterAnimationHandler>();
        CharacterAnimatorController animation = root.AddComponent<CharacterAnimatorController>();
        animation._animator = animator;
        animation._animationHandler = handler;
        CharacterAttackController attacks = root.AddComponent(new CharacterAttackController
        {
            _character = character,
            _attacks = new List<AttackSettings>(FighterAttacks.Attacks),
            _rifleWeaponAttacks = new List<AttackSettings>(FighterAttacks.RifleAttacks),
        });
        AutoDamageController auto = root.AddComponent<AutoDamageController>();
        auto._character = character;
        CharacterWeaponController weapons = root.AddComponent<CharacterWeaponController>();
        CharacterPartEntity foreArm = parts[CharacterRagdollController.RifleForeArmIndex];
        CharacterPartEntity arm = parts[CharacterRagdollController.RifleArmIndex];
        var hold = new SceneObject("WeaponPoint", foreArm.Transform);
        hold.Transform.LocalPosition = new System.Numerics.Vector3(0f, -7 * FighterProportions.BlockSize, 0.05f);
        // A gun points along the hand's forward while the arm hangs; raised into the rifle pose (upper arm and
        // fore-arm turned about the joints' axis by their raw x) it would point at the sky. The hand holds it turned
        // back by the pose's angle, and turned in from the shoulder towards the fight axis, so that in the pose it
        // points at the opponent.
        RagdollPresets pose = Presets;
        float raised = RawXAngle(pose.RifleArmX) + RawXAngle(pose.RifleForeArmX);
        float shoulder = FighterProportions.Parts[FighterProportions.RightUpperArm].JointOffset.X;
        Quaternion turnIn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Atan2(shoulder, RifleAimDistance));
        hold.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(JointAxis, -raised) * turnIn;
        weapons._character = character;
        weapons._weaponRoot = foreArm.Transform;
        weapons._spawnWeaponPoint = hold.Transform;
        weapons._foreArmRigidbody = foreArm.Rigidbody;
        weapons._armRigidbody = arm.Rigidbody;
        weapons._foreArmJoint = foreArm.ConfigurableJoint;
        weapons._armJoint = arm.ConfigurableJoint;
        weapons._weaponHand = voxels[FighterProportions.RightForearm];
        character._animatorController = animation;
        character._attackController = attacks;
        character._autoDamageController = auto;
        character._characterWeaponController = weapons;
    }

    /// <summary>The angle, radians, of a joint target whose raw x is <paramref name="x"/> (and w 1) once normalised.</summary>
    private static float RawXAngle(float x) => 2f * MathF.Atan(x);

    /// <summary>
    /// The health bar over the head: a canvas of its own under the fighter's info root, the bar kept on the head's
    /// screen point; the falling bar (pale) shows behind the current one (green) for a moment after each hit. The
    /// canvas draws under the screens' canvas, so every screen and popup covers the bars, and it scales with the
    /// screen as the screens do, so a bar keeps its size beside the fighter whatever the window's size.
    /// </summary>
    private static void AddHealthBar(CharacterBase character, CharacterPartEntity head)
    {
        SceneObject root = character.SceneObject;
        var info = new SceneObject("Info", root.Transform);
        info.AddComponent<RectTransform>();
        Canvas canvas = info.AddComponent<Canvas>();
        canvas.SortingOrder = WorldUiSortingOrder;
        UiBuild.ScaleWithScreen(info);
        RectTransform bar = UiBuild.At("HealthBar", info.Transform, Vector2.Zero, HealthBarSize);
        ScreenFollower follower = bar.SceneObject.AddComponent<ScreenFollower>();
        follower.Target = head.Transform;
        follower.Offset = new Vector3(0f, 0.62f, 0f);
        UiBuild.Image(bar, null, new Color(0.1f, 0.1f, 0.12f, 0.85f));
        Image falling = Bar(UiBuild.Stretch("Falling", bar.Transform), new Color(1f, 0.85f, 0.55f));
        Image current = Bar(UiBuild.Stretch("Current", bar.Transform), new Color(0.3f, 0.85f, 0.35f));
        CharacterInfoHealth health = info.AddComponent(new CharacterInfoHealth
        {
            _currentHealthBar = current,
            _fallingHealthBar = falling,
            _changeFillTime = HealthBarFillTime,
            _changeFillDelay = HealthBarFillDelay,
        });
        CharacterInfoController controller = root.AddComponent<CharacterInfoController>();
        controller._character = character;
        controller._characterInfoHealth = health;
        character._infoController = controller;
        character._infoRoot = info;
    }

    private static Image Bar(RectTransform rect, Color color)
    {
        rect.OffsetMin = new Vector2(2f, 2f);
        rect.OffsetMax = new Vector2(-2f, -2f);
        Image image = UiBuild.Image(rect, null, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>A band across the front of the head whose material shows the expression.</summary>
    private static FaceController AddFace(SceneObject root, CharacterPartEntity head)
    {
        const float b = FighterProportions.BlockSize;
        var face = new SceneObject("Face", head.Transform) { Layer = head.SceneObject.Layer };
        face.Transform.LocalPosition = new System.Numerics.Vector3(0f, 4.6f * b, 4f * b + 0.006f);
        face.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateCube(new System.Numerics.Vector3(5.6f * b, 1.4f * b, 0.01f), Color.White, "Face");
        MeshRenderer renderer = face.AddComponent<MeshRenderer>();
        FaceController controller = root.AddComponent<FaceController>();
        controller._face = renderer;
        controller._faceSettings = FaceLook.Settings;
        return controller;
    }

    /// <summary>The tuned mass of a body part, kg.</summary>
    private static float MassOf(int id) => id switch
    {
        FighterProportions.Root => RootMass,
        FighterProportions.Waist => WaistMass,
        FighterProportions.Body => BodyMass,
        FighterProportions.Head => HeadMass,
        FighterProportions.RightUpperArm or FighterProportions.LeftUpperArm => UpArmMass,
        FighterProportions.RightForearm or FighterProportions.LeftForearm => LowArmMass,
        FighterProportions.RightThigh or FighterProportions.LeftThigh => UpLegMass,
        FighterProportions.RightShin or FighterProportions.LeftShin => LowLegMass,
        _ => FootMass,
    };

    /// <summary>The voxel parts of the figure at the shared proportions, their rigid bodies, joints and limits.</summary>
    private sealed class Figure
    {
        private readonly Transform _parent;
        private readonly int _layer;
        private readonly CharacterPartEntity[] _parts = new CharacterPartEntity[PartCount];
        private readonly DestructibleObstaclePart[] _voxels = new DestructibleObstaclePart[PartCount];

        public Figure(Transform parent, int layer)
        {
            _parent = parent;
            _layer = layer;
        }

        public IReadOnlyList<DestructibleObstaclePart> VoxelParts => _voxels;

        public CharacterPartEntity[] Build()
        {
            for (int i = 0; i < PartCount; i++)
            {
                Part(FighterProportions.Part(i));
            }
            for (int i = 0; i < PartCount; i++)
            {
                int parent = FighterProportions.Part(i).ParentId;
                if (parent >= 0)
                {
                    _voxels[i]._connectedParts.Add(_voxels[parent]);
                }
            }

            const int R = FighterProportions.Root, W = FighterProportions.Waist, B = FighterProportions.Body;
            // The fight runs along the world z axis: the body part keeps to its line (cleared at death).
            _parts[B].Rigidbody!.Constraints = BodyConstraints;
            // The root is held upright against the world; its linear motion is free.
            ConfigurableJoint root = Joint(R, null, RootDrive);
            root.XMotion = root.YMotion = root.ZMotion = ConfigurableJointMotion.Free;
            Limited(Joint(W, R, WaistDrive), -WaistBend, WaistBend, WaistCone);
            Joint(B, W, BodyDrive); // free: it turns about 180° to face backward
            Limited(Joint(FighterProportions.Head, B, HeadDrive), -HeadBend, HeadBend, HeadCone);
            Joint(FighterProportions.RightUpperArm, B, ArmDrive);
            Joint(FighterProportions.RightForearm, FighterProportions.RightUpperArm, ArmDrive);
            Joint(FighterProportions.LeftUpperArm, B, ArmDrive);
            Joint(FighterProportions.LeftForearm, FighterProportions.LeftUpperArm, ArmDrive);
            Leg(FighterProportions.RightThigh, FighterProportions.RightShin, FighterProportions.RightFoot);
            Leg(FighterProportions.LeftThigh, FighterProportions.LeftShin, FighterProportions.LeftFoot);
            return _parts;
        }

        private void Leg(int thigh, int shin, int foot)
        {
            Limited(Joint(thigh, FighterProportions.Root, LegDrive), HipBack, HipForward, HipCone);
            Hinge(Joint(shin, thigh, LegDrive), KneeBend, KneeStraight);
            Hinge(Joint(foot, shin, LegDrive), -Ankle, Ankle);
        }

        /// <summary>A body part at its joint, with its mass; its voxel part carries the blocks and the fitted box collider.</summary>
        private void Part(PartProportion proportion)
        {
            var obj = new SceneObject(proportion.Name, _parent) { Layer = _layer };
            obj.Transform.LocalPosition = FighterProportions.JointPosition(proportion.Id);
            Rigidbody body = obj.AddComponent<Rigidbody>();
            body.Mass = MassOf(proportion.Id);
            body.SleepThreshold = 0f;
            DestructibleObstaclePart voxel = VoxelFigureBuilder.AddVoxelPart(obj, proportion.Id);
            voxel._rigidbody = body;
            // Only blows of the other fighter knock blocks out (weapons hand their hits over directly); once off, nothing.
            voxel._defaultLayerMask = LayersNames.CharacterLayerMask;
            voxel._brokenLayerMask = 0;
            voxel.VoxelPart!._damageModifier = BlockDamageRadius;
            BoxCollider box = voxel.VoxelPart!.BoxCollider!;
            // Until its layout is put on, the box is the part's box of blocks.
            box.Center = proportion.BoxCenter;
            box.Size = new Vector3(proportion.Blocks.X, proportion.Blocks.Y, proportion.Blocks.Z) * FighterProportions.BlockSize;
            CharacterPartEntity part = obj.AddComponent(new CharacterPartEntity
            {
                _partType = TypeOf(proportion.Id),
                _rigidbody = body,
                _colliders = [box],
                _destructibleObstaclePart = voxel,
            });
            _parts[proportion.Id] = part;
            _voxels[proportion.Id] = voxel;
        }

        private ConfigurableJoint Joint(int index, int? parent, JointDrive drive)
        {
            CharacterPartEntity part = _parts[index];
            ConfigurableJoint joint = part.SceneObject.AddComponent<ConfigurableJoint>();
            joint.Axis = JointAxis;
            joint.SecondaryAxis = Vector3.UnitY;
            joint.ConnectedBody = parent is int p ? _parts[p].Rigidbody : null;
            joint.Anchor = Vector3.Zero;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXDrive = joint.AngularYZDrive = drive;
            part._configurableJoint = joint;
            _voxels[index].Joints = [joint];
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

        private static CharacterPartType TypeOf(int id) => id switch
        {
            FighterProportions.Root or FighterProportions.Waist => CharacterPartType.Root,
            FighterProportions.Body => CharacterPartType.Body,
            FighterProportions.Head => CharacterPartType.Head,
            FighterProportions.RightUpperArm => CharacterPartType.UpArmR,
            FighterProportions.RightForearm => CharacterPartType.LowArmR,
            FighterProportions.LeftUpperArm => CharacterPartType.UpArmL,
            FighterProportions.LeftForearm => CharacterPartType.LowArmL,
            FighterProportions.RightThigh => CharacterPartType.UpLegR,
            FighterProportions.RightShin => CharacterPartType.LowLegR,
            FighterProportions.RightFoot => CharacterPartType.FootR,
            FighterProportions.LeftThigh => CharacterPartType.UpLegL,
            FighterProportions.LeftShin => CharacterPartType.LowLegL,
            _ => CharacterPartType.FootL,
        };
    }
}
