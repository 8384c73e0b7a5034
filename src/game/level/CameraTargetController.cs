using System.Numerics;
using Engine.Core;

/// <summary>
/// The point that the level's gameplay camera follows: ahead of the player's fighter, half way to the bot (at
/// least <see cref="_minDistance"/>), turning with the player's facing; the camera backs off along its view as
/// the fighters separate. For <see cref="_startMovementDuration"/> after initialisation it eases in.
/// Once a fighter is dead the point frames the middle between the two, with the dead one's point held over the
/// floor: a body that fell off the arena drops and drifts away from it, and the finish screens keep the winner and
/// the edge it went over in view instead of the empty space after the body.
/// </summary>
public class CameraTargetController : Component
{
    [Serialized] internal Level? _level;
    [Serialized] internal float _minDistance = 2f;
    [Serialized] internal float _cameraPositionOffset = 0.1f;
    [Serialized] internal float _cameraPositionSpeed = 1f;
    [Serialized] internal float _startMovementDuration = 1f;
    [Serialized] internal float _forwardSpeed = 3f;

    /// <summary>The floor's area in world space (its height is not used); a zero size holds no point.</summary>
    [Serialized] internal Bounds _floorBounds;

    private bool _isStartActive;
    private float _time;
    private float _distance;
    private float _offset;
    private Vector3 _targetForward;
    private Vector3 _currentForward;
    private Routine? _startRoutine;
    private Action? _endStart;

    /// <summary>The camera's extra distance along its view; setting it passes it to the level's camera.</summary>
    public float Offset
    {
        get => _offset;
        private set
        {
            _offset = value;
            if (_level?.CameraController is { } camera)
            {
                camera.AdditionalPositionOffset = value;
            }
        }
    }

    /// <summary>Where <see cref="Offset"/> is heading: how far the fighters stand apart beyond the minimum, scaled.</summary>
    public float TargetOffset => (_distance - _minDistance) * _cameraPositionOffset;

    public void Initialize() => InitCameraOffsets();

    public void Dispose()
    {
        if (_startRoutine != null && DelayManager.HasInstance)
        {
            DelayManager.Instance.StopExecuter(_startRoutine);
            _startRoutine = null;
        }
        Enabled = false;
    }

    /// <summary>Starts following: eases in over the start duration, or snaps to its place when that is zero.</summary>
    public void InitCameraOffsets()
    {
        _currentForward = PlayerRagdoll?.ForwardDirection ?? Vector3.UnitZ;
        _isStartActive = true;
        _time = 0f;
        float d = _startMovementDuration;
        if (MathF.Abs(d) >= MathF.Max(0.000001f * MathF.Abs(d), 8f * float.Epsilon))
        {
            _startRoutine = DelayManager.Instance.ExecuteInTime(d, _endStart ??= EndStart);
            return;
        }
        UpdateTarget(1f, 1f);
        _level?.CameraController?.Refresh();
        _isStartActive = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_isStartActive)
        {
            _time += dt;
            UpdateTarget(dt, _time / _startMovementDuration);
            return;
        }
        UpdateTarget(dt, _cameraPositionSpeed * dt);
    }

    private CharacterRagdollController? PlayerRagdoll => _level?.GetCharacter(CharacterTeam.Player)?.CharacterRagdoll;

    private CharacterRagdollController? EnemyRagdoll => _level?.GetCharacter(CharacterTeam.Enemy)?.CharacterRagdoll;

    private void EndStart()
    {
        _startRoutine = null;
        _isStartActive = false;
    }

    private void UpdateTarget(float delta, float offsetFactor)
    {
        CharacterRagdollController? player = PlayerRagdoll;
        Transform? playerRoot = player?.Root;
        Transform? enemyRoot = EnemyRagdoll?.Root;
        if (player == null || playerRoot == null || enemyRoot == null)
        {
            return;
        }
        bool playerDead = IsDead(CharacterTeam.Player), enemyDead = IsDead(CharacterTeam.Enemy);
        Vector3 p = playerDead ? OverFloor(playerRoot.Position) : Flat(playerRoot.Position);
        Vector3 e = enemyDead ? OverFloor(enemyRoot.Position) : Flat(enemyRoot.Position);
        _distance = MathF.Max(_minDistance, Vector3.Distance(p, e) / 2f);
        float t = Math.Clamp(_forwardSpeed * delta, 0f, 1f);
        _targetForward = player.ForwardDirection;
        _currentForward += (_targetForward - _currentForward) * t;
        // In the fight the bot stands ahead of the player's facing; after a kill the winner may stand anywhere.
        Transform.Position = playerDead || enemyDead ? (p + e) * 0.5f : Flat(p + _currentForward * _distance);
        Offset += Math.Clamp(offsetFactor, 0f, 1f) * (TargetOffset - Offset);
    }

    private bool IsDead(CharacterTeam team) => _level?.GetCharacter(team)?.HealthComponent.IsAlive == false;

    /// <summary>The point on the ground, moved inside the floor's area when it has one.</summary>
    private Vector3 OverFloor(Vector3 v)
    {
        Vector3 flat = Flat(v);
        if (_floorBounds.Extents.X <= 0f || _floorBounds.Extents.Z <= 0f)
        {
            return flat;
        }
        Vector3 min = _floorBounds.Min, max = _floorBounds.Max;
        return new Vector3(Math.Clamp(flat.X, min.X, max.X), 0f, Math.Clamp(flat.Z, min.Z, max.Z));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
