using Engine.Animation;
using Engine.Assets;
using static Content.Fighters.AttackTuning;

namespace Content.Fighters;

/// <summary>
/// The fighter's animator controller and attack clips. A clip drives the raw x of body parts' target rotations (and
/// stiffens their drives) for one blow; "StartAttack" marks where the blow begins to hit and "FinishAttack" where
/// it ends (the fighter then restores its standing pose). Registered with the bot's settings and one attack
/// setting per clip.
/// </summary>
public static class FighterAttacks
{
    public const string ControllerPath = "Fighters/FighterAnimator";
    public const string EnemySettingsPath = "Fighters/EnemySettings";
    public const string AttackPathPrefix = "Fighters/Attacks/";

    private const string Part = nameof(CharacterPartEntity);
    private const string TargetX = "TargetRotation.x";
    private const string Spring = "AngularXDrive.PositionSpring";

    private static AnimatorController? _controller;
    private static List<AttackSettings>? _attacks;
    private static List<AttackSettings>? _rifleAttacks;
    private static EnemySettings? _enemySettings;

    /// <summary>The controller: one state "Attack" playing the clip of that name at the float "SpeedAnimation".</summary>
    public static AnimatorController Controller => _controller ?? Engine.Core.Once.Publish(ref _controller, BuildController());

    /// <summary>A right jab, a left hook and a right kick.</summary>
    public static IReadOnlyList<AttackSettings> Attacks => _attacks ?? Engine.Core.Once.Publish(ref _attacks, BuildAttacks());

    /// <summary>
    /// The blows of a fighter holding a rifle: the left hook and the kick. The gun sits in the right hand, and a
    /// right jab would swing it off its aim.
    /// </summary>
    public static IReadOnlyList<AttackSettings> RifleAttacks =>
        _rifleAttacks ?? Engine.Core.Once.Publish(ref _rifleAttacks, Attacks.Where(static a => (a.AttackPartType & (CharacterPartType.UpArmR | CharacterPartType.LowArmR | CharacterPartType.HandR)) == 0).ToList());

    public static EnemySettings EnemySettings => _enemySettings ?? Engine.Core.Once.Publish(ref _enemySettings, new EnemySettings
    {
        Name = "EnemySettings",
        MaxDistanceToEnemyForAttack = BotReach,
        MovingSpeed = BotMovingSpeed,
        RefreshDirectionDelay = BotRefreshDirectionDelay,
        ProbabilityBackDirection = BotProbabilityBack,
        ProbabilityIdle = BotProbabilityIdle,
    });

    public static void Register()
    {
        Resources.Register(ControllerPath, Controller);
        Resources.Register(EnemySettingsPath, EnemySettings);
        foreach (AttackSettings attack in Attacks)
        {
            Resources.Register(AttackPathPrefix + attack.Name, attack);
        }
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("FighterAnimator");
        controller.AddFloat(CharacterAnimatorController.SpeedParameter, 1f);
        AnimatorState state = controller.AddState(CharacterAnimatorController.AttackKey, new AnimationClip(CharacterAnimatorController.AttackKey) { Length = 0.5f });
        state.SpeedParameter = CharacterAnimatorController.SpeedParameter;
        controller.EntryState = CharacterAnimatorController.AttackKey;
        return controller;
    }

    private static List<AttackSettings> BuildAttacks() =>
    [
        Attack("Jab", Jab("RightUpperArm", "RightForearm"), PunchSpeed, PunchDistance, CharacterPartType.LowArmR | CharacterPartType.UpArmR,
            PunchForce, PunchDamage, PunchSpread),
        Attack("Hook", Jab("LeftUpperArm", "LeftForearm"), PunchSpeed, PunchDistance, CharacterPartType.LowArmL | CharacterPartType.UpArmL,
            PunchForce, PunchDamage, PunchSpread),
        Attack("Kick", Kick("RightThigh", "RightShin"), KickSpeed, KickDistance, CharacterPartType.LowLegR | CharacterPartType.FootR,
            KickForce, KickDamage, KickSpread),
    ];

    /// <summary>Wind up with the elbow bent, then drive the fist forward at shoulder height with the arm straight.</summary>
    private static AnimationClip Jab(string upper, string fore)
    {
        string u = "Ragdoll/" + upper, f = "Ragdoll/" + fore;
        return new AnimationClip("Jab " + upper) { Length = 0.5f }
            .AddCurve(u, Part, TargetX, ClipCurve.Linear((0f, 0f), (0.12f, 0.55f), (0.25f, 1.25f), (0.5f, 1.25f)))
            .AddCurve(f, Part, TargetX, ClipCurve.Linear((0f, 0f), (0.12f, 1.1f), (0.25f, 0.05f), (0.5f, 0.05f)))
            .AddCurve(u, Part, Spring, ClipCurve.Constant(900f))
            .AddCurve(f, Part, Spring, ClipCurve.Constant(600f))
            .AddEvent(0.12f, nameof(CharacterAnimationHandler.StartAttack))
            .AddEvent(0.42f, nameof(CharacterAnimationHandler.FinishAttack));
    }

    /// <summary>Lift the knee, snap the shin out, hold.</summary>
    private static AnimationClip Kick(string thigh, string shin)
    {
        string t = "Ragdoll/" + thigh, s = "Ragdoll/" + shin;
        return new AnimationClip("Kick " + thigh) { Length = 0.6f }
            .AddCurve(t, Part, TargetX, ClipCurve.Linear((0f, 0f), (0.18f, 1.0f), (0.3f, 1.2f), (0.6f, 1.2f)))
            .AddCurve(s, Part, TargetX, ClipCurve.Linear((0f, 0f), (0.18f, -1.2f), (0.3f, -0.05f), (0.6f, -0.05f)))
            .AddCurve(t, Part, Spring, ClipCurve.Constant(1500f))
            .AddCurve(s, Part, Spring, ClipCurve.Constant(900f))
            .AddEvent(0.18f, nameof(CharacterAnimationHandler.StartAttack))
            .AddEvent(0.5f, nameof(CharacterAnimationHandler.FinishAttack));
    }

    private static AttackSettings Attack(string name, AnimationClip clip, float speed, float distance, CharacterPartType parts,
        float force, float damage, int spread) => new()
    {
        Name = name,
        Clip = clip,
        SpeedAnimation = speed,
        AttackDistance = distance,
        AttackPartType = parts,
        PlayerDamageInfo = new DamageInfo { Force = force, Damage = damage * PlayerDamageMultiplier, ForceMultiplier = PlayerMultiplier },
        EnemyDamageInfo = new DamageInfo { Force = force, Damage = damage, ForceMultiplier = EnemyMultiplier },
        PercentageRandomForce = spread,
    };
}
