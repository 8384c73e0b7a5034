using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using EngineInput = Engine.Input.Input;

/// <summary>
/// A clickable element that follows the pointer while held (a point along the pointer ray) and can be sent to a
/// point by code. It moves a share of the remaining way each second and never overshoots its target.
/// </summary>
public class CommonClickableGameElementDragImplementation : CommonClickableGameElementImplementation
{
    [Serialized] internal float _movingAcceleration;
    [Serialized] internal Vector3 _movingOffset;
    [Serialized] internal float _movingRayOffset;
    [Serialized] internal Collider? _collider;
    [Serialized] internal TimeUpdateType _updateType = TimeUpdateType.Unscaled;
    [Serialized] internal GameImpactInfo? _startDragImpact;
    [Serialized] internal GameImpactInfo? _stopDragImpact;
    [Serialized] internal bool _shouldRaycastWithOffset = true;

    private bool _shouldDisableColliderOnDrag;
    private Vector3 _startPosition;
    private Vector3 _targetPosition;
    private float _currentMovingAcceleration;
    private float _specificAccuracy;
    private bool _isSpecificTarget;

    public event Action? OnDragging;

    public event Action? OnUp;

    public event Action? OnDown;

    public Ray LastRay { get; private set; }

    public Vector3 LastMousePosition { get; private set; }

    public Vector3 LastRaycastPosition { get; private set; }

    public Vector3 TargetPosition
    {
        get => _targetPosition;
        set => _targetPosition = value;
    }

    public Vector3 StartPosition => _startPosition;

    /// <summary>The ray through the last pointer position (shifted by the offset when the offset applies on screen).</summary>
    public Ray NewRay
    {
        get
        {
            Vector3 point = LastMousePosition + (_shouldRaycastWithOffset ? _movingOffset : Vector3.Zero);
            LastRaycastPosition = point;
            Camera? camera = ClickableGameElement?.ClickCamera;
            return camera != null ? camera.ScreenPointToRay(point) : new Ray(point, Vector3.UnitZ);
        }
    }

    protected override void Awake() => Enabled = false;

    public override void Initialize()
    {
        base.Initialize();
        _shouldDisableColliderOnDrag = _collider != null;
        _currentMovingAcceleration = _movingAcceleration;
    }

    public override void Down()
    {
        _startDragImpact?.Impact();
        _targetPosition = Transform.Position;
        SwitchColliderActivity(false);
        StartDragging();
        OnDown?.Invoke();
    }

    public override void Up()
    {
        _stopDragImpact?.Impact();
        StopDragging();
        Complete();
        SwitchColliderActivity(true);
        OnUp?.Invoke();
    }

    public void StartDragging() => Enabled = true;

    public void StopDragging()
    {
        if (ClickableGameElement != null)
        {
            ClickableGameElement.ShouldTrackClick = true;
        }
        _isSpecificTarget = false;
        _currentMovingAcceleration = _movingAcceleration;
        Enabled = false;
    }

    /// <summary>Sends the object to a point; it may be kept from being pressed on the way.</summary>
    public void MoveTo(ClickableGameElementMoveInfo info)
    {
        StartDragging();
        if (ClickableGameElement != null)
        {
            ClickableGameElement.ShouldTrackClick = info.ShouldTrackClick;
        }
        _currentMovingAcceleration = info.Acceleration;
        // A tolerance of zero or less (a record left at its zero value) could never be met: the element would
        // stay on its way for good.
        _specificAccuracy = info.Accuracy > 0f ? info.Accuracy : ClickableGameElementMoveInfo.DefaultAccuracy;
        _isSpecificTarget = true;
        _targetPosition = info.Position;
    }

    public void SwitchColliderActivity(bool isActive)
    {
        if (_collider != null && _shouldDisableColliderOnDrag)
        {
            _collider.Enabled = isActive;
        }
    }

    public void SetDefaultPosition() => Transform.Position = _startPosition;

    public void RememberStartPoint(Vector3 point) => _startPosition = point;

    protected override void Update()
    {
        Vector3 p = Transform.Position;
        bool follow = true;
        if (_isSpecificTarget)
        {
            Vector3 d = Vector3.Abs(_targetPosition - p);
            if (d.X < _specificAccuracy && d.Y < _specificAccuracy && d.Z < _specificAccuracy)
            {
                StopDragging();
                if (ClickableGameElement != null && ClickableGameElement.IsDown)
                {
                    StartDragging();
                }
                else
                {
                    follow = false;
                }
            }
            else
            {
                follow = false;
            }
        }
        if (follow && ClickableGameElement != null && ClickableGameElement.IsDown)
        {
            LastMousePosition = new Vector3(EngineInput.PointerPosition, 0f);
            LastRay = NewRay;
            _targetPosition = LastRay.GetPoint(_movingRayOffset) + (_shouldRaycastWithOffset ? Vector3.Zero : _movingOffset);
            OnDragging?.Invoke();
        }
        Vector3 way = _targetPosition - p;
        float share = _currentMovingAcceleration * TimeUtils.DeltaTime(_updateType);
        Transform.Position = share >= 1f ? _targetPosition : p + way * share;
    }
}
