using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// Moves one gameplay camera. Presets (<see cref="CameraInfo"/>) are selected by their type string, at once or
/// with a tweened glide that then hands over to the preset's own follow and look speeds. Every update the camera
/// eases its position towards the target point plus an offset and its rotation towards a target rotation (a
/// fixed angle, or a look-at target), with an optional positional shake. The update runs in exactly one engine
/// pass, chosen by the active preset.
/// </summary>
public partial class CameraController : Component, IFullInititable
{
    private const float LookDirectionDeadZone = 0.01f;

    #region Authored settings

    [Serialized]
    internal bool shouldSetupAwake = true;

    [Serialized]
    internal string defaultCameraType = "";

    [Serialized]
    internal Transform? defaultTarget;

    [Serialized]
    internal Transform? defaultLookTarget;

    [Serialized]
    internal VectorAxis defaultControlPositionAxis = VectorAxis.All;

    [Serialized]
    internal VectorAxis defaultControlRotationAxis = VectorAxis.All;

    [Serialized]
    internal CameraInfo[] cameraInfos = [];

    [Serialized]
    [Required] internal Camera currentCamera = null!;

    [Serialized]
    internal float lookTargetCorrectionOffset = 0.001f;

    [Serialized]
    internal CameraShakeInfo defaultShakeInfo = CameraShakeInfo.Default;

    #endregion

    #region Run-time state

    private CameraShakeInfo currentShakeInfo;
    private Action? _shakeCallback;
    private bool isShake;
    private CameraInfo? currentCameraInfo;
    private Transform? currentTarget;
    private Quaternion targetRotationOffset = Quaternion.Identity;
    private Vector3 targetPositionOffset;
    private float currentFollowSpeed;
    private float currentLookSpeed;
    private Vector3 additionalForwardOffsetVector;
    private float additionalOffset;
    private string prevCameraType = "";
    private bool useTargetForwardForPosition;

    #endregion

    /// <summary>The transform looked at; none means the preset's fixed angle.</summary>
    public Transform? CurrentLookTarget { get; set; }

    /// <summary>Take the look target's own angles instead of looking at it.</summary>
    public bool UseLookForward { get; set; }

    /// <summary>Euler degrees added to the target rotation.</summary>
    public Vector3 AdditionalRotationOffset { get; set; }

    /// <summary>The scale of the position offset. Default 1.</summary>
    public float Scale { get; set; } = 1f;

    public VectorAxis CurrentControlledPositionAxis { get; set; } = VectorAxis.All;

    public VectorAxis CurrentControlledRotationAxis { get; set; } = VectorAxis.All;

    /// <summary>A world offset added to the position offset (not in the behind-the-target mode).</summary>
    public Vector3 AdditionalPositionOffsetVector { get; set; }

    public float CurrentFollowSpeed
    {
        get => currentFollowSpeed;
        set => currentFollowSpeed = value;
    }

    public float CurrentLookSpeed
    {
        get => currentLookSpeed;
        set => currentLookSpeed = value;
    }

    public Camera CurrentCamera => currentCamera;

    public CameraInfo? CurrentCameraInfo => currentCameraInfo;

    public IReadOnlyList<CameraInfo> CameraInfos => cameraInfos;

    /// <summary>The key of the preset that was active before the last selection.</summary>
    public string PrevCameraType => prevCameraType;

    /// <summary>Whether a shake is running (until its callback has run).</summary>
    public bool IsShaking => isShake;

    /// <summary>The position offset the camera eases to, before the extra offsets and the scale.</summary>
    public Vector3 TargetPositionOffset => targetPositionOffset;

    /// <summary>The current target's position; the origin without a target.</summary>
    public Vector3 CurrentTargetPosition => currentTarget != null ? currentTarget.Position : Vector3.Zero;

    #region Lifecycle

    protected override void Awake()
    {
        ResetDefault();
        if (!shouldSetupAwake)
        {
            return;
        }
        CurrentLookTarget = defaultLookTarget;
        currentTarget = defaultTarget;
        CurrentControlledPositionAxis = defaultControlPositionAxis;
        CurrentControlledRotationAxis = defaultControlRotationAxis;
        SetNewCameraInfo(defaultCameraType, null, null, false);
        targetRotationOffset = Rotation;
        targetPositionOffset = Position - CurrentTargetPosition;
        Refresh();
    }

    /// <summary>Does nothing; the level and the state objects call it when they take the controller.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Stops a pending switch, kills its offset and rotation tweens and the size tween; speed glides finish by themselves.</summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        if (_switchCompletion != null)
        {
            DelayManager.Instance.StopExecuter(_switchCompletion);
            _switchCompletion = null;
        }
        _switchCallback = null;
        _offsetTween?.Kill();
        _rotationTween?.Kill();
        KillSizeTween();
    }

    protected override void Update()
    {
        if (ActiveUpdateType == FrameUpdateType.Default)
        {
            UpdateCamera(FollowDeltaTime, LookDeltaTime);
        }
    }

    protected override void LateUpdate()
    {
        if (ActiveUpdateType == FrameUpdateType.Late)
        {
            UpdateCamera(FollowDeltaTime, LookDeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (ActiveUpdateType == FrameUpdateType.Fixed)
        {
            UpdateCamera(Time.FixedDeltaTime, Time.FixedDeltaTime);
        }
    }

    #endregion

    #region Selection

    /// <summary>
    /// Selects the first preset whose type equals the key (exact) and switches to it, at once when forced, else
    /// tweened. No such preset: nothing happens and neither callback runs.
    /// </summary>
    public void SetNewCameraInfo(string type, Action? switchCallback = null, Action? setupCallback = null, bool isForce = false)
    {
        for (int i = 0; i < cameraInfos.Length; i++)
        {
            if (cameraInfos[i] != null && cameraInfos[i].Type == type)
            {
                SetNewCameraInfo(cameraInfos[i], switchCallback, setupCallback, isForce);
                return;
            }
        }
    }

    /// <summary>Switches to a given preset, at once when forced, else tweened.</summary>
    public void SetNewCameraInfo(CameraInfo info, Action? switchCallback = null, Action? setupCallback = null, bool isForce = false)
    {
        if (currentCameraInfo != null)
        {
            prevCameraType = currentCameraInfo.Type;
        }
        currentCameraInfo = info;
        ApplyNewSettings(isForce, switchCallback, setupCallback);
    }

    /// <summary>Snaps the camera to the active preset's offset and angle.</summary>
    public void Refresh()
    {
        if (currentCameraInfo == null)
        {
            return;
        }
        targetPositionOffset = currentCameraInfo.PositionOffset;
        Position = TargetPosition;
        targetRotationOffset = EngineMath.Euler(currentCameraInfo.Angle);
        Rotation = TargetRotation;
    }

    private void ApplyNewSettings(bool isForce, Action? switchCallback, Action? setupCallback)
    {
        CameraInfo info = currentCameraInfo!;
        ResetDefault();
        if (isForce)
        {
            // A new selection replaces a pending switch.
            StopSwitch(killOffset: true);
            _switchingTo = null;
            setupCallback?.Invoke();
            currentFollowSpeed = info.FollowSpeed;
            currentLookSpeed = info.LookSpeed;
            targetRotationOffset = EngineMath.Euler(info.Angle);
            targetPositionOffset = info.PositionOffset;
            switchCallback?.Invoke();
            return;
        }
        ApplyTweenedSettings(info, switchCallback, setupCallback);
    }

    /// <summary>Clears the per-preset extras; the rotation mask, the extra rotation and the scale stay.</summary>
    private void ResetDefault()
    {
        CurrentLookTarget = null;
        UseLookForward = false;
        AdditionalPositionOffset = 0f;
        AdditionalPositionOffsetVector = Vector3.Zero;
        useTargetForwardForPosition = false;
        CurrentControlledPositionAxis = defaultControlPositionAxis;
    }

    #endregion

    #region Targets and offsets

    /// <summary>The followed transform; setting it keeps the camera where it is.</summary>
    public Transform? CurrentTarget
    {
        get => currentTarget;
        set
        {
            Vector3 targetPosition = value != null ? value.Position : Vector3.Zero;
            targetPositionOffset = (Transform.Position - targetPosition) / Scale;
            currentTarget = value;
        }
    }

    /// <summary>Pulls the camera back along its view (a negative value pushes it forward).</summary>
    public float AdditionalPositionOffset
    {
        get => additionalOffset;
        set
        {
            additionalOffset = value;
            additionalForwardOffsetVector = -value * Transform.Forward;
        }
    }

    /// <summary>Stand behind the target at the offset's length and height; turning it on rewrites the offset to that form.</summary>
    public bool UseTargetForwardForPosition
    {
        get => useTargetForwardForPosition;
        set
        {
            useTargetForwardForPosition = value;
            if (value)
            {
                targetPositionOffset = CalculatePositionOffset(targetPositionOffset, currentCameraInfo?.SwitchAxis ?? VectorAxis.All);
            }
        }
    }

    /// <summary>
    /// The offset with the extra offsets; in the behind-the-target mode (with a target) the point behind the
    /// target at the offset's length plus the pull-back, at the offset's height.
    /// </summary>
    public Vector3 CalculatePositionOffset(Vector3 targetOffset)
    {
        if (!useTargetForwardForPosition || currentTarget == null)
        {
            return targetOffset + additionalForwardOffsetVector + AdditionalPositionOffsetVector;
        }
        Vector3 forward = currentTarget.Forward;
        float distance = targetOffset.Length() + additionalForwardOffsetVector.Length();
        return new Vector3(0f, targetOffset.Y, 0f) - forward * distance;
    }

    public Vector3 CalculatePositionOffset(Vector3 targetOffset, VectorAxis axis) => VectorUtills.CorrectAxis(CalculatePositionOffset(targetOffset), axis);

    public Vector3 TargetPosition => CurrentTargetPosition + CalculatePositionOffset(targetPositionOffset) * Scale;

    /// <summary>The preset's rotation with the extra rotation.</summary>
    public Quaternion TargetRotationOffset =>
        EngineMath.Euler(NormalizeAngles(EngineMath.ToEuler(targetRotationOffset)) + NormalizeAngles(AdditionalRotationOffset));

    public Quaternion TargetRotation => CurrentLookTarget == null ? TargetRotationOffset : EngineMath.Euler(TargetLookRotation);

    /// <summary>The Euler angles of the look-at rotation (see <see cref="TargetRotation"/>).</summary>
    public Vector3 TargetLookRotation
    {
        get
        {
            if (CurrentLookTarget == null)
            {
                return EngineMath.ToEuler(TargetRotationOffset);
            }
            if (UseLookForward)
            {
                return VectorUtills.CorrectAxis(NormalizeAngles(CurrentLookTarget.EulerAngles), CurrentControlledRotationAxis)
                    + NormalizeAngles(AdditionalRotationOffset);
            }
            Vector3 look = NormalizeAngles(EngineMath.ToEuler(EngineMath.LookRotation(LookDirection)));
            return VectorUtills.CorrectAxis(look, CurrentControlledRotationAxis) + NormalizeAngles(EngineMath.ToEuler(TargetRotationOffset));
        }
    }

    /// <summary>From the camera to the look target; never zero (nudged back along -z when the two coincide).</summary>
    public Vector3 LookDirection
    {
        get
        {
            Vector3 direction = CurrentLookTarget != null ? CurrentLookTarget.Position - Transform.Position : Vector3.Zero;
            if (MathF.Abs(direction.X) <= LookDirectionDeadZone && MathF.Abs(direction.Y) <= LookDirectionDeadZone
                && MathF.Abs(direction.Z) <= LookDirectionDeadZone)
            {
                direction += new Vector3(0f, 0f, -1f) * lookTargetCorrectionOffset;
            }
            return direction;
        }
    }

    /// <summary>The controller's position, in world space or relative to its parent by the active preset.</summary>
    public Vector3 Position
    {
        get => UseGlobal ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (UseGlobal)
            {
                Transform.Position = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    public Quaternion Rotation
    {
        get => UseGlobal ? Transform.Rotation : Transform.LocalRotation;
        set
        {
            if (UseGlobal)
            {
                Transform.Rotation = value;
            }
            else
            {
                Transform.LocalRotation = value;
            }
        }
    }

    /// <summary>The orthographic size of an orthographic camera, else the field of view.</summary>
    public float CameraSize
    {
        get => currentCamera.Orthographic ? currentCamera.OrthographicSize : currentCamera.FieldOfView;
        set
        {
            if (currentCamera.Orthographic)
            {
                currentCamera.OrthographicSize = value;
            }
            else
            {
                currentCamera.FieldOfView = value;
            }
        }
    }

    public float FollowDeltaTime => currentCameraInfo is { IsUnscaleFollowTime: false } ? Time.DeltaTime : Time.UnscaledDeltaTime;

    public float LookDeltaTime => currentCameraInfo is { IsUnscaleLookTime: false } ? Time.DeltaTime : Time.UnscaledDeltaTime;

    private bool UseGlobal => currentCameraInfo?.useGlobal ?? true;

    private FrameUpdateType ActiveUpdateType => currentCameraInfo?.UpdateType ?? FrameUpdateType.Late;

    private static Vector3 NormalizeAngles(Vector3 angles) => new(NormalizeAngle(angles.X), NormalizeAngle(angles.Y), NormalizeAngle(angles.Z));

    private static float NormalizeAngle(float angle)
    {
        float a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }

    #endregion

    #region Update

    /// <summary>One easing step towards the target position and rotation, then the shake.</summary>
    public void UpdateCamera(float followDeltaTime, float lookDeltaTime)
    {
        if (currentCameraInfo is { ShouldClampDeltaTime: true })
        {
            followDeltaTime = currentCameraInfo.ClampFollowDeltaTime.Clamp(followDeltaTime);
            lookDeltaTime = currentCameraInfo.ClampLookDeltaTime.Clamp(lookDeltaTime);
        }
        Position = Vector3.Lerp(Position, TargetPosition, EngineMath.Clamp01(followDeltaTime * currentFollowSpeed));
        Rotation = Quaternion.Slerp(Rotation, TargetRotation, EngineMath.Clamp01(lookDeltaTime * currentLookSpeed));
        UpdateShake();
    }

    #endregion

    #region Shake

    /// <summary>Starts a shake (replacing a running one and its callback); the callback runs once when it ends.</summary>
    public void Shake(CameraShakeInfo shakeInfo, Action? callback)
    {
        currentShakeInfo = shakeInfo;
        isShake = true;
        _shakeCallback = callback;
    }

    public void Shake(Action? callback) => Shake(defaultShakeInfo, callback);

    /// <summary>Ends a shake at once and runs its callback once.</summary>
    public void BreakShake()
    {
        isShake = false;
        currentShakeInfo.Duration = -1f;
        RunShakeCallback();
    }

    private void UpdateShake()
    {
        if (currentShakeInfo.Duration > 0f)
        {
            Transform.LocalPosition += EngineRandom.InsideUnitSphere * currentShakeInfo.Amount;
            float dt = currentShakeInfo.IsUnscale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            currentShakeInfo.Duration -= dt;
            currentShakeInfo.Amount = MathF.Max(0f, currentShakeInfo.Amount - dt * currentShakeInfo.DecreaseFactor);
        }
        else if (isShake)
        {
            isShake = false;
            currentShakeInfo.Duration = -1f;
            RunShakeCallback();
        }
    }

    private void RunShakeCallback()
    {
        Action? callback = _shakeCallback;
        _shakeCallback = null;
        callback?.Invoke();
    }

    #endregion
}
