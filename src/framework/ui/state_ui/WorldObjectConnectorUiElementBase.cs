using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// One screen marker of a world target: follows the target's screen point (at a speed per second of its clock)
/// and, when allowed, turns into an edge arrow held inside the screen border (or a rectangle) when the target is
/// off-screen or behind the camera. Driven from a main-loop updater list while enabled.
/// </summary>
public abstract class WorldObjectConnectorUiElementBase<T> : Component, IDisposable where T : class, IWorldObjectConnectorTarget
{
    /// <summary>Where an off-screen marker is held.</summary>
    public enum ClampType
    {
        None = 0,
        Screen = 1,
        Rect = 2,
    }

    [Serialized]
    internal Transform? _targetPoint;

    [Serialized]
    internal float _positionLerpFactor;

    [Serialized]
    internal TimeUpdateType _timeUpdateType = TimeUpdateType.Default;

    [Serialized]
    internal bool _canBeOffscreen;

    [Serialized]
    internal bool _canPositionWhenOffScreen = true;

    [Serialized]
    internal ClampType _clampType = ClampType.Screen;

    /// <summary>Margin in screen pixels inside which the target counts as off-screen.</summary>
    [Serialized]
    internal float _offscreenOffset;

    /// <summary>Margin in screen pixels at which an off-screen marker is held.</summary>
    [Serialized]
    internal float _borderSize;

    [Serialized]
    internal Transform? _arrowPoint;

    [Serialized]
    internal SceneObjectsSwitcher _offscreenSwicher = new();

    [Serialized]
    internal float _distanceToHideTarget;

    [Serialized]
    internal SceneObjectsSwitcher _activitySwitcher = new();

    [Serialized]
    internal FrameUpdateType _updateType = FrameUpdateType.Default;

    [Serialized]
    internal DynamicShowHideUiElementsSequence _offscreenShowHideAnimation = new();

    [Serialized]
    internal DynamicUiElementsSequence? _offscreenIdleAnimation;

    private Camera? _currentCamera;
    private Camera? _uiCamera;
    private bool _noOffscreenAnimation;
    private bool _hasOffscreenIdle;
    private bool _isOffscreen;
    private Vector2 _screenResolution;
    private Vector3 _targetPosition;
    private Action? _refresh;
    private Action? _onShownOffscreen;
    private Action? _onHiddenOffscreen;
    private bool _registered;

    public T? Target { get; private set; }

    /// <summary>The marker area of the controller, given at creation.</summary>
    public Bounds RectBounds { get; set; }

    /// <summary>The last computed marker position (world space of the UI camera).</summary>
    public Vector3 TargetPosition => _targetPosition;

    public Transform? TargetPoint => _targetPoint;

    public Transform? ArrowPoint => _arrowPoint;

    /// <summary>Whether the marker shows its off-screen look; a change plays the look's transition.</summary>
    public bool IsOffscreen
    {
        get => _isOffscreen;
        set
        {
            if (value == _isOffscreen)
            {
                return;
            }
            _isOffscreen = value;
            if (value)
            {
                if (_targetPoint != null)
                {
                    _targetPoint.Position = _targetPosition;
                }
                _offscreenSwicher.SwitchActivity(true, false);
                _offscreenShowHideAnimation.Show(_onShownOffscreen ??= OffscreenShown, _noOffscreenAnimation);
            }
            else
            {
                _offscreenIdleAnimation?.Close();
                _offscreenShowHideAnimation.Hide(_onHiddenOffscreen ??= OffscreenHidden, _noOffscreenAnimation);
            }
            RefreshOffscreen();
        }
    }

    protected override void OnEnable()
    {
        ForceRefresh();
        if (!_registered)
        {
            MainGameComponent.Instance.AddUpdater(_updateType, _refresh ??= Refresh);
            _registered = true;
        }
    }

    protected override void OnDisable()
    {
        if (_registered && MainGameComponent.HasInstance)
        {
            MainGameComponent.Instance.RemoveUpdater(_updateType, _refresh!);
        }
        _registered = false;
    }

    public virtual void Initialize(T target)
    {
        Target = target;
        _currentCamera = GameContainer.Instance?.MainCamera;
        _uiCamera = ScreensManager.Instance.GuiCamera;
        Vector2Int screen = ScreenUtils.ScreenSize;
        _screenResolution = new Vector2(screen.X, screen.Y);
        _hasOffscreenIdle = _offscreenIdleAnimation != null;
        _offscreenShowHideAnimation.Create();
        _offscreenIdleAnimation?.Create();
        ForceRefresh();
    }

    public virtual void Dispose()
    {
        _offscreenShowHideAnimation.Close();
        _offscreenIdleAnimation?.Close();
    }

    /// <summary>Runs after every change of the off-screen look. Empty here.</summary>
    public virtual void RefreshOffscreen()
    {
    }

    /// <summary>Puts the marker at once where it belongs, with both off-screen transitions run instantly.</summary>
    public void ForceRefresh()
    {
        if (Target == null)
        {
            return;
        }
        if (_canBeOffscreen)
        {
            _noOffscreenAnimation = true;
            IsOffscreen = true;
            IsOffscreen = false;
            _noOffscreenAnimation = false;
        }
        SetPosition(1f);
    }

    /// <summary>One step of following at the marker's speed on its clock.</summary>
    public void Refresh() => SetPosition(_positionLerpFactor * TimeUtils.DeltaTime(_timeUpdateType));

    /// <summary>Computes the marker position and moves the marker towards it by factor (clamped to [0, 1]).</summary>
    public virtual void SetPosition(float factor)
    {
        if (Target == null)
        {
            return;
        }
        float w = _screenResolution.X;
        float h = _screenResolution.Y;
        Vector3 world = Target.WorldObjectPosition;
        Vector3 screen = _currentCamera != null ? _currentCamera.WorldToScreenPoint(world) : world;
        float x = screen.X;
        float y = screen.Y;
        float z = screen.Z;
        if (z < 0f && _clampType == ClampType.Screen)
        {
            z = 0f;
            x = x > 0f ? 0f : w;
            y = h * 0.5f;
        }
        bool offscreen = _canBeOffscreen
            && (x <= _offscreenOffset || x >= w - _offscreenOffset || y <= _offscreenOffset || y >= h - _offscreenOffset);
        if (!offscreen)
        {
            _targetPosition = UiPoint(new Vector3(x, y, z));
        }
        else
        {
            float ex = MathF.Max(_borderSize, MathF.Min(x, w - _borderSize));
            float ey = MathF.Max(_borderSize, MathF.Min(y, h - _borderSize));
            float ez = z;
            if (_clampType == ClampType.Rect)
            {
                Vector3 closest = Vector3.Clamp(new Vector3(ex, ey, z), RectBounds.Min, RectBounds.Max);
                ex = closest.X;
                ey = closest.Y;
                ez = closest.Z;
            }
            _targetPosition = UiPoint(new Vector3(ex, ey, ez));
            RotateTowardsTarget(new Vector2(x - ex, y - ey));
        }
        IsOffscreen = offscreen;
        _activitySwitcher.SwitchActivity(offscreen || _targetPosition.Z > _distanceToHideTarget, false);
        if (_targetPoint == null)
        {
            return;
        }
        if (_canPositionWhenOffScreen)
        {
            _targetPoint.Position = Vector3.Lerp(_targetPoint.Position, _targetPosition, Math.Clamp(factor, 0f, 1f));
        }
        Vector3 local = _targetPoint.LocalPosition;
        _targetPoint.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Turns the arrow towards direction: local rotation (0, 0, angle), the angle from 0 to 360 degrees.</summary>
    public void RotateTowardsTarget(Vector2 direction)
    {
        if (_arrowPoint == null)
        {
            return;
        }
        float angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (angle < 0f)
        {
            angle += 360f;
        }
        _arrowPoint.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    private Vector3 UiPoint(Vector3 screenPoint) => _uiCamera != null ? _uiCamera.ScreenToWorldPoint(screenPoint) : screenPoint;

    private void OffscreenShown()
    {
        if (_hasOffscreenIdle)
        {
            _offscreenIdleAnimation!.AnimateShow(null, false);
        }
    }

    private void OffscreenHidden()
    {
        if (_arrowPoint != null)
        {
            _arrowPoint.LocalRotation = Quaternion.Identity;
        }
        _offscreenSwicher.SwitchActivity(false, false);
    }
}
