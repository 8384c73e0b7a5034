using Engine.Core;
using Engine.Physics;

/// <summary>
/// Gathers the contacts of a fighter's body parts: solid contacts with another fighter's part become
/// <see cref="OnCharacterCollide"/> (the attack listens), trigger contacts with the arena's zones on the "Trigger"
/// layer become calls on those zones. A fighter's parts never report contacts with each other.
/// </summary>
public class CharacterCollisionController : Component
{
    [Serialized, Required] internal CharacterBase _character = null!;
    [Serialized] internal int _collisionCharacterMask;

    private readonly List<CharacterPartEntity> _characterCollisions = new();
    private readonly List<ICharacterTrigger> _triggerScratch = new(2);
    private Action<Collision, CharacterPartEntity>? _onPartCollision;
    private Action<Collider, CharacterPartEntity>? _onPartCollide;

    /// <summary>A part of this fighter entered a trigger (its collider, the part).</summary>
    public event Action<Collider, CharacterPartEntity>? OnCollide;

    /// <summary>A part of this fighter touched something while it may send collisions (the contact, the part).</summary>
    public event Action<Collision, CharacterPartEntity>? OnCollision;

    /// <summary>A sending part touched another fighter's part: the contact and the part that was hit.</summary>
    public event Action<Collision, CharacterPartEntity>? OnCharacterCollide;

    public CharacterBase Character => _character;

    public IReadOnlyList<CharacterPartEntity> Parts => _characterCollisions;

    public void Initialize()
    {
        Dispose();
        _onPartCollision ??= PartOnCollision;
        _onPartCollide ??= PartOnCollide;
        Transform root = _character.Transform;
        root.SceneObject.GetComponentsInChildren(_characterCollisions, includeInactive: true);
        for (int i = 0; i < _characterCollisions.Count; i++)
        {
            _characterCollisions[i].OnCollision += _onPartCollision;
            _characterCollisions[i].OnCollide += _onPartCollide;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _characterCollisions.Count; i++)
        {
            _characterCollisions[i].OnCollision -= _onPartCollision;
            _characterCollisions[i].OnCollide -= _onPartCollide;
        }
        _characterCollisions.Clear();
    }

    /// <summary>False when the transform is one of this fighter's own parts.</summary>
    public bool CanCollide(Transform other)
    {
        for (int i = 0; i < _characterCollisions.Count; i++)
        {
            if (_characterCollisions[i].Transform == other)
            {
                return false;
            }
        }
        return true;
    }

    private void PartOnCollision(Collision collision, CharacterPartEntity part)
    {
        OnCollision?.Invoke(collision, part);
        SceneObject other = collision.Transform.SceneObject;
        if ((_collisionCharacterMask & (1 << other.Layer)) != 0 && other.GetComponent<CharacterPartEntity>() is { } hit)
        {
            OnCharacterCollide?.Invoke(collision, hit);
        }
    }

    private void PartOnCollide(Collider other, CharacterPartEntity part)
    {
        OnCollide?.Invoke(other, part);
        if (other.SceneObject.Layer != LayersNames.Trigger.Index)
        {
            return;
        }
        other.SceneObject.GetComponents(_triggerScratch);
        for (int i = 0; i < _triggerScratch.Count; i++)
        {
            ICharacterTrigger trigger = _triggerScratch[i];
            trigger.AnyCharacterTrigger(_character);
            if (_character.CharacterTeam == CharacterTeam.Enemy)
            {
                trigger.EnemyCharacterTrigger(_character);
            }
            else if (_character.CharacterTeam == CharacterTeam.Player)
            {
                trigger.PlayerCharacterTrigger(_character);
            }
        }
        _triggerScratch.Clear();
    }
}
