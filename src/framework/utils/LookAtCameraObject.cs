/*
 * Turns its object through one callback, Turn, which OnEnable registers with MainGameComponent and
 * OnDisable removes. Start looks up the camera once, if no target is set by then; without a target
 * Turn leaves the rotation alone.
 */
using System.Numerics;
using Engine.Core;

/// <summary>
/// Keeps its object looking along the direction to a target (by default the main camera), on the chosen updater
/// list while enabled.
/// </summary>
public class LookAtCameraObject : Component
{
    [Serialized] internal Transform? _lookTarget;
    /// <summary>
    /// Must keep its value while enabled: removal uses the current value, so after a change it
    /// would look in the wrong list.
    /// </summary>
    [Serialized] internal FrameUpdateType _updateType = FrameUpdateType.Default;

    private Action? _turn;

    public Transform? LookTarget
    {
        get => _lookTarget;
        set => _lookTarget = value;
    }

    protected override void OnEnable()
    {
        _turn ??= Turn;
        MainGameComponent.Instance.AddUpdater(_updateType, _turn);
    }

    protected override void OnDisable()
    {
        if (_turn != null && MainGameComponent.HasInstance)
        {
            MainGameComponent.Instance.RemoveUpdater(_updateType, _turn);
        }
    }

    protected override void Start()
    {
        if (_lookTarget == null)
        {
            _lookTarget = GameContainer.Instance?.MainCamera?.Transform;
        }
    }

    private void Turn()
    {
        if (!_lookTarget.Exists())
        {
            return;
        }
        Vector3 direction = _lookTarget!.Position - Transform.Position;
        // Compares squared length, so at 1e-6 units or nearer, where the direction is practically
        // zero, the last rotation stays.
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = EngineMath.LookRotation(direction);
        }
    }
}
