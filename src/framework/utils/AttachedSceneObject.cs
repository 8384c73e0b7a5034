using Engine.Core;

/// <summary>
/// Keeps its object on a target: copies the target's world position and/or rotation on every step of the chosen
/// updater list while enabled. Each enable takes the configured target again.
/// </summary>
public class AttachedSceneObject : Component
{
    [Serialized] internal Transform? _target;
    [Serialized] internal bool _shouldAttachPosition = true;
    [Serialized] internal bool _shouldAttachRotation = true;
    [Serialized] internal FrameUpdateType _updateType = FrameUpdateType.Late;

    private bool _isTargetNotNull;
    private Transform? _transform;
    private Transform? _currentTarget;
    private Action? _refresh;

    public Transform? CurrentTarget => _currentTarget;

    protected override void OnEnable()
    {
        _transform = Transform;
        SetTarget(_target);
        _refresh ??= Refresh;
        MainGameComponent.Instance.AddUpdater(_updateType, _refresh);
    }

    protected override void OnDisable()
    {
        if (_refresh != null && MainGameComponent.HasInstance)
        {
            MainGameComponent.Instance.RemoveUpdater(_updateType, _refresh);
        }
    }

    public void SetTarget(Transform? target)
    {
        _currentTarget = target;
        _isTargetNotNull = target != null;
    }

    /// <summary>Copies the target's pose now; nothing while no target is set or the target is gone.</summary>
    public void Refresh()
    {
        if (!_isTargetNotNull || !_currentTarget.Exists())
        {
            return;
        }
        _transform ??= Transform;
        if (_shouldAttachPosition)
        {
            _transform.Position = _currentTarget!.Position;
        }
        if (_shouldAttachRotation)
        {
            _transform.Rotation = _currentTarget!.Rotation;
        }
    }
}
