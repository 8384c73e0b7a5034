using System.Numerics;
using Engine.Core;

/// <summary>Spins its root about an axis at a rate in degrees per second of scaled time.</summary>
public class AutoRotationComponent : Component
{
    [Serialized] internal Vector3 _axis = Vector3.UnitY;
    [Serialized] internal float _speed = 50f;
    [Serialized] internal Space _rotateSpace = Space.Self;
    [Serialized] internal Transform? _root;

    public Transform Root => _root ?? Transform;

    /// <summary>Degrees per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    protected override void Awake() => _root = Transform;

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Turns the root by the rotation of the given seconds.</summary>
    public void Simulate(float time) => Root.Rotate(_axis, _speed * time, _rotateSpace);
}
