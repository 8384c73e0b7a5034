using Engine.Physics;

/// <summary>
/// The drive presets and the per-frame increments of the active ragdoll, by the role each plays; the fighter
/// template fills them from its tunables. Target rotations take raw quaternion components: an increment is added
/// to a joint's raw x (not an angle) once a frame.
/// </summary>
[Serializable]
public class RagdollPresets
{
    #region Drives

    /// <summary>No pull at all: the body while off balance or fallen (and every part's start before the first save).</summary>
    public JointDrive SlackDrive;

    /// <summary>The rifle arm's upper arm and fore-arm while a rifle is held.</summary>
    public JointDrive RifleArmDrive;

    /// <summary>The body's bend (angular X) while the figure keeps its balance.</summary>
    public JointDrive BalanceBendDrive;

    /// <summary>The body's twist and sway (angular YZ) while the figure keeps its balance.</summary>
    public JointDrive BalanceTwistDrive;

    /// <summary>The stand-up part while a fallen figure bends itself up.</summary>
    public JointDrive StandUpDrive;

    /// <summary>Every part while limp: after a hard hit and for good at death.</summary>
    public JointDrive LimpDrive;

    #endregion

    #region Balance and lean

    /// <summary>The root's target x while walking backward, and while standing up forward.</summary>
    public float BackwardLean;

    /// <summary>The step amplitude factor while balanced and while off balance.</summary>
    public float BalancedLegsHeight;
    public float OffBalanceLegsHeight;

    /// <summary>Extra margin behind the feet, m, before the figure counts as off balance backward.</summary>
    public float BackwardFallExtra;

    /// <summary>How far below the root's height, m, the body's height over the root may come before the figure counts as fallen.</summary>
    public float FallMargin;

    #endregion

    #region Stand-up

    /// <summary>The stand-up part's target x added a frame while fallen leaning forward, and taken while leaning back.</summary>
    public float StandUpForwardStep;
    public float StandUpBackwardStep;

    /// <summary>The largest bend, either way, of the stand-up part's target x.</summary>
    public float StandUpBendLimit;

    #endregion

    #region Steps (per frame, times the legs height)

    /// <summary>Walking forward: the stepping upper leg, the stepping lower leg, the other upper leg.</summary>
    public float ForwardStepUpper;
    public float ForwardStepLower;
    public float ForwardStepOtherUpper;

    /// <summary>Walking backward: the stepping lower leg and the other upper leg (the stepping upper leg stays).</summary>
    public float BackwardStepLower;
    public float BackwardStepOtherUpper;

    /// <summary>Rates (per second) at which a resting upper and lower leg ease back to their rest rotation.</summary>
    public float UpperLegRestRate;
    public float LowerLegRestRate;

    #endregion

    #region Rifle pose

    /// <summary>The target x of the rifle arm's upper arm and of its fore-arm while a rifle is held.</summary>
    public float RifleArmX;
    public float RifleForeArmX;

    #endregion
}
