using System.Numerics;
using Engine.Core;

/// <summary>
/// The player's finger on the fighter: held right of where it touched down it pushes the fighter forward, left
/// of it back, and above it helps a fallen fighter up. The push follows the world's forward axis and is scaled by
/// the physics step, so it acts as a steady force whatever the frame rate; it is stronger towards the side the
/// fighter faces than away from it.
/// </summary>
public class PlayerInputController : Component, IFullInititable
{
    [Serialized]
    internal CharacterBase? _character;

    [Serialized]
    internal CommonInputReader? _inputReader;

    private Vector2 _startDragPosition;
    private Action<NewInputInfo>? _onDrag;
    private Action<Vector2>? _onDown;

    public Vector2 StartDragPosition => _startDragPosition;

    public void Initialize()
    {
        if (_inputReader == null)
        {
            return;
        }
        _inputReader.Initialize();
        _inputReader.OnDrag += _onDrag ??= Drag;
        _inputReader.OnPointerDownEvent += _onDown ??= PointerDown;
    }

    public void Dispose()
    {
        if (_inputReader == null)
        {
            return;
        }
        if (_onDrag != null)
        {
            _inputReader.OnDrag -= _onDrag;
        }
        if (_onDown != null)
        {
            _inputReader.OnPointerDownEvent -= _onDown;
        }
        _inputReader.Dispose();
    }

    /// <summary>One drag update with the pointer at position.</summary>
    public void Drag(Vector2 position)
    {
        CharacterRagdollController? ragdoll = _character?.CharacterRagdoll;
        if (ragdoll == null)
        {
            return;
        }
        Vector3 along = position.X < _startDragPosition.X ? -Vector3.UnitZ : Vector3.UnitZ;
        // Towards the opponent the push walks the fighter in; away from it, the weaker pull-back only leans it.
        float force = Vector3.Dot(along, ragdoll.ForwardDirection) > 0f ? ragdoll.IdleForce : ragdoll.IdleBackForce;
        ragdoll.AddForce(along * (Time.FixedDeltaTime * force));
        if (position.Y > _startDragPosition.Y)
        {
            ragdoll.StandUpForce(Vector3.UnitY);
        }
    }

    private void Drag(NewInputInfo info) => Drag(info.MousePosition);

    internal void PointerDown(Vector2 position) => _startDragPosition = position;
}
