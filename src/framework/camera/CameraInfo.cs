using System.Numerics;
using Engine.Tween;

/// <summary>One camera preset, named by its type string.</summary>
[Serializable]
public class CameraInfo
{
    /// <summary>The preset's key.</summary>
    public string Type = "";

    /// <summary>Camera offset from the target point, in units of the controller's scale.</summary>
    public Vector3 PositionOffset;

    /// <summary>The camera's base rotation as Euler angles in degrees.</summary>
    public Vector3 Angle;

    /// <summary>Position easing speed after a switch.</summary>
    public float FollowSpeed;

    /// <summary>Rotation easing speed after a switch.</summary>
    public float LookSpeed;

    /// <summary>Seconds of a tweened switch to this preset.</summary>
    public float switchDuration;

    /// <summary>The components of the switch's end offset that survive; the others become 0.</summary>
    public VectorAxis SwitchAxis = VectorAxis.All;
    public CameraCustomSwitchSettings SwitchSettings = new();

    /// <summary>Ease of the offset tween.</summary>
    public AnimationCurve SwitchPositionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Ease of the rotation tween.</summary>
    public AnimationCurve SwitchRotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The switch tweens and their completion wait run on real time.</summary>
    public bool UseUnscaledSwitch;

    /// <summary>Seconds over which the speeds glide to this preset's after a switch; 0 sets them one frame later.</summary>
    public float SmoothSpeedsChangeDurationAfterSwitch;

    /// <summary>Ease of the speed glide after a switch.</summary>
    public AnimationCurve SmoothSpeedsChangeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Position and rotation in world space; false: relative to the parent.</summary>
    public bool useGlobal = true;
    public bool IsUnscaleFollowTime = true;
    public bool IsUnscaleLookTime = true;

    /// <summary>The camera's projection after a tweened switch.</summary>
    public bool IsOrtographic;

    /// <summary>Which engine update drives the camera.</summary>
    public FrameUpdateType UpdateType = FrameUpdateType.Late;
    public bool ShouldClampDeltaTime;
    public MinMaxFloat ClampFollowDeltaTime;
    public MinMaxFloat ClampLookDeltaTime;

    public override string ToString() => Type;
}
