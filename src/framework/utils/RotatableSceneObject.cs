using System.Numerics;
using Engine.Core;

/// <summary>Turns its object continuously by a rate in degrees per second, on the chosen updater list while enabled.</summary>
public class RotatableSceneObject : Component
{
    [Serialized] internal Vector3 _rotateVector;
    [Serialized] internal SpaceType _spaceType = SpaceType.Local;
    [Serialized] internal FrameUpdateType _updateType = FrameUpdateType.Default;

    private Action? _refresh;

    protected override void OnEnable()
    {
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

    /// <summary>Rotates by one step of the scaled clock (the fixed step inside a fixed step).</summary>
    public void Refresh() => Rotate(Time.DeltaTime);

    public void Rotate(float deltaTime)
    {
        switch (_spaceType)
        {
            case SpaceType.Local:
                Transform.Rotate(_rotateVector * deltaTime, Space.Self);
                break;
            case SpaceType.World:
                Transform.Rotate(_rotateVector * deltaTime, Space.World);
                break;
        }
    }
}
