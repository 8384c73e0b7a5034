using Engine.Core;
using Engine.Render;

/// <summary>
/// The scene's service locator: the main camera, the camera controller and the default spawn root, each falling
/// back to the current level's when none is assigned; the centre of play; the analytics record of the level
/// being played; the texts settings and the device tier.
/// </summary>
public class GameContainer : SingletonComponentResource<GameContainer>
{
    [Serialized]
    protected internal TextsSettings? _textsSettings;

    [Serialized]
    protected internal MultiPlatformDeviceSpecificSettingsStorage? _deviceSpecificSettings;

    [Serialized]
    protected internal bool _shouldChangeFixedDeltaTimeInTimeManager = true;

    [Serialized]
    protected internal Camera? _mainCamera;

    [Serialized]
    protected internal CameraController? _cameraController;

    [Serialized]
    protected internal Transform? _defaultSpawnObjectsRoot;

    /// <summary>Whether the device tier counts as weak; set at initialisation.</summary>
    public bool IsWeakDevice { get; private set; }

    public TextsSettings? TextsSettings => _textsSettings;

    /// <summary>The device tiers of this platform (the Android value of the pair).</summary>
    public DeviceSpecificSettingsStorage? DeviceSpecificSettings => _deviceSpecificSettings?.Value;

    /// <summary>Whether the time-scale service scales the physics step.</summary>
    public bool ShouldChangeFixedDeltaTimeInTimeManager => _shouldChangeFixedDeltaTimeInTimeManager;

    public override void Initialize()
    {
        base.Initialize();
        DeviceSpecificSettingsStorage? devices = DeviceSpecificSettings;
        if (devices != null && devices.QualityInfos.Count > 0)
        {
            IsWeakDevice = devices.CurrentDeviceSpecific.ShouldConsiderWeak;
        }
    }

    /// <summary>The assigned camera, else the camera of <see cref="CameraController"/>.</summary>
    public virtual Camera? MainCamera
    {
        get => _mainCamera != null ? _mainCamera : CameraController?.CurrentCamera;
        set => _mainCamera = value;
    }

    /// <summary>The assigned controller, else the current level's.</summary>
    public virtual CameraController? CameraController
    {
        get => _cameraController != null ? _cameraController : CurrentLevel?.CameraController;
        set => _cameraController = value;
    }

    /// <summary>The assigned root, else the current level's spawn root.</summary>
    public virtual Transform? DefaultSpawnObjectsRoot
    {
        get => _defaultSpawnObjectsRoot != null ? _defaultSpawnObjectsRoot : CurrentLevel?.SpawnObjectsRoot;
        set => _defaultSpawnObjectsRoot = value;
    }

    /// <summary>The current level's centre of play.</summary>
    public virtual Transform? PlayableGameCenterPoint => CurrentLevel?.PlayableGameCenterPoint;

    /// <summary>While a level exists, a copy of its analytics record; otherwise the record the statistics kept.</summary>
    public virtual CurrentLevelAnalyticsInfo CurrentLevelAnalyticsInfo =>
        CommonLevelsManager.HasInstance && CommonLevelsManager.Instance.CurrentLevel != null
            ? CommonLevelsManager.Instance.CurrentLevelAnalytics
            : CommonStatisticsManagerData.LastLevelAnalyticsInfo;

    /// <summary>The levels manager's live level; none before the first level or without the manager.</summary>
    private static CommonLevel? CurrentLevel
    {
        get
        {
            CommonLevel? level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
            return level.Exists() ? level : null;
        }
    }
}
