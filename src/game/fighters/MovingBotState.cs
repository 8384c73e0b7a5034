using System.Numerics;
using Engine.Core;

/// <summary>
/// Wanders: draws a direction on entry and every <c>_refreshDirectionDelay</c> scaled seconds (back, idle or
/// forward by the settings' percentages) and pushes the ragdoll's main body that way every frame, with an upward
/// push while fallen.
/// </summary>
public class MovingBotState : BotStateBase
{
    private MovingState _currentMovingState;
    private Vector3 _currentForce;
    // The next draw is counted down here on scaled time rather than scheduled as a routine: a wandering bot redraws
    // every second or so, and a routine per draw would allocate in otherwise steady frames.
    private float _refreshDirectionIn = -1f;

    public MovingBotState(BotStateTransition transition)
        : base(transition)
    {
    }

    public override BotState BotState => BotState.Moving;

    public MovingState CurrentMovingState => _currentMovingState;

    public Vector3 CurrentForce => _currentForce;

    /// <summary>Towards the player along the world z axis (the ragdoll's forward direction).</summary>
    public Vector3 Direction => Enemy?.Character.CharacterRagdoll.ForwardDirection ?? Vector3.UnitZ;

    public override bool TryEntry() => true;

    public override void StateEntry()
    {
        CanExit = false;
        DrawDirection();
        CanExit = true;
    }

    public override void StateExit() => _refreshDirectionIn = -1f;

    public override void UpdateState(float deltaTime)
    {
        if (_refreshDirectionIn >= 0f)
        {
            _refreshDirectionIn -= deltaTime;
            if (_refreshDirectionIn <= 0f)
            {
                DrawDirection();
            }
        }
        float speed = EnemySettings?.MovingSpeed ?? 0f;
        switch (_currentMovingState)
        {
            case MovingState.Forward:
                _currentForce = Direction * speed * deltaTime;
                break;
            case MovingState.Back:
                _currentForce = Direction * -speed * deltaTime;
                break;
            case MovingState.Idle:
                _currentForce = Vector3.Zero;
                break;
        }
        CharacterRagdollController? ragdoll = Enemy?.Character.CharacterRagdoll;
        if (ragdoll == null)
        {
            return;
        }
        ragdoll.AddForce(_currentForce);
        if (ragdoll.IsFall)
        {
            ragdoll.StandUpForce(Vector3.UnitY);
        }
    }

    /// <summary>The direction for a draw r in 0..99: below back → Back; above back + idle → Forward; else Idle.</summary>
    public static MovingState DirectionFor(int r, int probabilityBack, int probabilityIdle) =>
        r < probabilityBack ? MovingState.Back : r > probabilityBack + probabilityIdle ? MovingState.Forward : MovingState.Idle;

    private void DrawDirection()
    {
        EnemySettings? settings = EnemySettings;
        int r = EngineRandom.Range(0, 100);
        _currentMovingState = settings == null ? MovingState.Idle : DirectionFor(r, settings.ProbabilityBackDirection, settings.ProbabilityIdle);
        _refreshDirectionIn = settings?.RefreshDirectionDelay ?? 1f;
    }
}
