using Engine.Physics;

namespace Content.Fighters;

/// <summary>
/// Every tunable of the fighter template in one place: the ragdoll's own values, its drive presets and per-frame
/// increments by role, the masses of the body parts and the template's drives and limits. The masses are chosen
/// so that the presets' springs hold the figure. Each value was chosen by measurement on the headless fixed step
/// (see the fighters' tests and the "fighters" and "duel" benchmarks).
/// </summary>
public static class FighterTuning
{
    #region Physics of the fight

    /// <summary>Fixed step of the fight, s.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Substeps of each fixed step: with one, the drives cannot hold the figure.</summary>
    public const int PhysicsSubsteps = 2;

    #endregion

    #region Ragdoll

    /// <summary>Fall speed given to the main body whenever it moves down, m/s: small, so a standing figure does not skate.</summary>
    public const float YDownVelocity = 0.5f;

    /// <summary>Seconds of one leg step.</summary>
    public const float TimeStep = 0.15f;

    /// <summary>Margin beyond the feet, m, at which the figure counts as off balance.</summary>
    public const float FallFactor = 0.2f;

    /// <summary>Rate of the root's lean easing.</summary>
    public const float SpeedOfRotateToNormal = 6f;

    /// <summary>
    /// Push of the player's drag towards the opponent (the side the fighter faces), N (an impulse of this × the
    /// physics step every step). Stronger than the pull-back, so that the push walks the fighter in: from a
    /// standstill 200 N walks it about 1 m in its first 4 s and faster after, so it meets the bot within some
    /// 5 s; at 180 N it leaned in and stood, and at 220 N most fights ended with the bot shoved off the floor's far
    /// end within 13 s (see the "duel" benchmark).
    /// </summary>
    public const float IdleForce = 200f;

    /// <summary>
    /// Push of the player's drag away from the opponent, N. Just under what walks the figure backward on its own
    /// (about 130 N): a held pull-back leans it away and only the bot's blows carry it towards an edge, so no
    /// pull-back walks off the floor in under 5 s (at 135 N one did in 4.3 s, at 300 N in 1.9 s).
    /// </summary>
    public const float IdleBackForce = 125f;

    /// <summary>
    /// A steady push on the main body from which a standing figure that it has leaned on for
    /// <see cref="StepPushDelay"/> steps into it, N, either way: under the player's push and the bot's (200 and
    /// 220 N), over the pull-back (125 N), which only leans the figure. Without it a figure that stood in a wide
    /// stance on the arena's gripping floor leaned into a 200 or 220 N push and stood there: a bot stood 28 s
    /// pushing at the player from 2 m away, a pushing player up to 8 s.
    /// </summary>
    public const float StepPushForce = 150f;

    /// <summary>
    /// Seconds a push must have leaned on a standing figure before it steps into it: a figure that walks does so
    /// within this, so only one stuck in its stance is helped (stepping into every push at once made the bot walk
    /// the player off the floor and the fights end in some 12 s).
    /// </summary>
    public const float StepPushDelay = 1f;

    /// <summary>
    /// Seconds the centre of mass may pass the feet under that push without restarting the wait. A step into the
    /// push tips it behind the feet for 0.1 to 0.25 s, and a reset there stopped the legs after each step: a bot
    /// leaned 100 s at an idle player 2 m away, stepping and stopping. At 0.1 s it still did; from 0.25 s on the
    /// fighters walked into each other so readily that the pushing fights' median fell under 15 s.
    /// </summary>
    public const float StepLeanGrace = 0.2f;

    /// <summary>Seconds over which the ragdoll smooths the pushes it measures (they come once a frame or once a physics step).</summary>
    public const float PushSmoothing = 0.1f;

    /// <summary>
    /// Upward push while fallen, N·s per push. The bot pushes once a frame (480 N at 60 frames per second), the drag
    /// once a physics step (400 N): under the figure's weight (610 N plus its drives), so it helps a fallen figure
    /// up without lifting it (at 12 a limp figure was carried 4 m into the air), and a fighter that is helped up is
    /// back in the fight well before one that is left lying.
    /// </summary>
    public const float StandUpForce = 8f;

    /// <summary>
    /// How far under a fallen figure's main body something solid must lie for the stand-up push to help, m: far
    /// enough to find the floor under a figure tumbling in the air over it (helped as ever), while one hanging over
    /// the floor's end finds only the drop, where nothing solid lies.
    /// </summary>
    public const float StandUpGroundReach = 10f;

    /// <summary>
    /// The fighter's start health (the bot's comes from its level's record): with the blows of
    /// <see cref="AttackTuning"/>, some 28 of the bot's punches and kicks, or 50 bullets.
    /// </summary>
    public const float StartHealth = 25f;

    /// <summary>Seconds limp after a hard hit.</summary>
    public const float FallDuration = 1f;

    /// <summary>
    /// Distance ahead, m, at which a held gun's line crosses the fight axis (the gun hangs off the right shoulder):
    /// from about half of it to half again it passes through the opponent's chest, which covers the fight's range.
    /// </summary>
    public const float RifleAimDistance = 2f;

    #endregion

    #region Ragdoll presets (drives: spring, damper; increments: raw target-rotation x per frame)

    /// <summary>The ragdoll's drive presets and increments by role (see <see cref="RagdollPresets"/>).</summary>
    public static RagdollPresets Presets => new()
    {
        // The body goes slack off balance or fallen; balanced, it bends stiffly and twists damped.
        SlackDrive = new JointDrive(0f, 0f),
        BalanceBendDrive = new JointDrive(1000f, 0f),
        BalanceTwistDrive = new JointDrive(300f, 100f),
        // Soft enough for the arm to give under a blow, firm enough to hold the gun up.
        RifleArmDrive = new JointDrive(100f, 0f),
        StandUpDrive = new JointDrive(320f, 0f),
        // Limp, the figure folds to the floor but its joints do not flop loose.
        LimpDrive = new JointDrive(25f, 0f),

        // Walking backward the root leans back a little (a tenth of a raw quaternion x).
        BackwardLean = -0.1f,
        // Off balance the legs swing five times as far a frame: a quick catching step.
        BalancedLegsHeight = 1f,
        OffBalanceLegsHeight = 5f,
        BackwardFallExtra = 0.2f,
        FallMargin = 0.2f,

        // A fallen figure bends its waist up by these a frame, up to the limit (about 120 degrees).
        StandUpForwardStep = 0.07f,
        StandUpBackwardStep = 0.09f,
        StandUpBendLimit = 1.7f,

        // One leg step: forward the stepping thigh swings forward and the shin folds back while the standing
        // thigh pushes back; backward only the shin folds and the standing thigh leans forward.
        ForwardStepUpper = 0.07f,
        ForwardStepLower = -0.08f,
        ForwardStepOtherUpper = -0.01f,
        BackwardStepLower = -0.12f,
        BackwardStepOtherUpper = 0.01f,
        UpperLegRestRate = 8f,
        LowerLegRestRate = 17f,

        // The rifle arm raised to shoulder height, the fore-arm nearly straight.
        RifleArmX = 0.5f,
        RifleForeArmX = 0.2f,
    };

    #endregion

    #region Blocks knocked out

    /// <summary>
    /// Radius, m per N·s of a contact's impulse (up to 5 N·s), of the sphere of blocks a contact with the other
    /// fighter knocks out, as a random range.
    /// At the default (up to 0.15 m) one landed kick took most of the kicking foot's 48 blocks (the impulse is the
    /// same on both sides), the foot broke off and the kicker, which needs both legs, died: most fights ended so, in
    /// under 10 s, whatever the player did. At 0.01 to 0.015 a third of the pushed fights still ended with the
    /// loser's kicking foot broken off; at 0.007 to 0.011 one in twenty. A bullet (8 N·s) still knocks out the
    /// blocks round where it lands.
    /// </summary>
    public static readonly MinMaxFloat BlockDamageRadius = new(0.007f, 0.011f);

    #endregion

    #region Health bar

    /// <summary>Real seconds the falling bar waits after a hit, then seconds it takes to slide down.</summary>
    /// <summary>
    /// The health bar's size in reference-canvas units (the screens' 1080-wide canvas): 184 x 24 is 92 x 12 pixels
    /// in the 540 x 960 window, and shrinks and grows with the window as the screens do.
    /// </summary>
    public static readonly System.Numerics.Vector2 HealthBarSize = new(184f, 24f);

    /// <summary>
    /// The draw order of world-attached UI (the health bars): below the screens' canvas (0) and the settings
    /// button's (-1), so every screen and popup is drawn over it.
    /// </summary>
    public const int WorldUiSortingOrder = -5;

    public const float HealthBarFillDelay = 0.35f;
    public const float HealthBarFillTime = 0.4f;

    #endregion

    #region Masses, kg (62 in all, most of it in the trunk)

    public const float RootMass = 8f;
    public const float WaistMass = 6f;
    public const float BodyMass = 12f;
    public const float HeadMass = 4f;
    public const float UpArmMass = 2f;
    public const float LowArmMass = 1.5f;
    public const float UpLegMass = 7f;
    public const float LowLegMass = 4f;
    public const float FootMass = 1.5f;

    #endregion

    #region Template drives (spring, damper)

    /// <summary>
    /// The body part's movement constraint: pushes and facing work along the world z axis only, so without it two
    /// fighters drift apart sideways and never meet again.
    /// </summary>
    public const RigidbodyConstraints BodyConstraints = RigidbodyConstraints.FreezePositionX;


    /// <summary>The root held upright against the world (its linear motion is free).</summary>
    public static readonly JointDrive RootDrive = new(1000f, 100f);

    /// <summary>The waist (the stand-up part) on the root.</summary>
    public static readonly JointDrive WaistDrive = new(1000f, 50f);

    /// <summary>The body before the ragdoll's balance drives take over in its first frame.</summary>
    public static readonly JointDrive BodyDrive = new(1000f, 100f);

    public static readonly JointDrive HeadDrive = new(300f, 10f);

    public static readonly JointDrive ArmDrive = new(100f, 5f);

    /// <summary>
    /// Hips, knees and ankles. At 500 a figure that landed in a split (feet 0.8 m apart, the centre of mass between
    /// them) sagged there for good: no lean, so no step. 900 lifts it out; much stiffer legs launch the figure when every
    /// drive returns at once after a limp phase.
    /// </summary>
    public static readonly JointDrive LegDrive = new(900f, 60f);

    #endregion

    #region Limits, degrees

    public const float WaistBend = 90f;
    public const float WaistCone = 20f;
    public const float HeadBend = 40f;
    public const float HeadCone = 30f;
    public const float HipBack = -45f;
    public const float HipForward = 100f;
    public const float HipCone = 15f;
    public const float KneeBend = -120f;
    public const float KneeStraight = 2f;
    public const float Ankle = 35f;

    #endregion
}
