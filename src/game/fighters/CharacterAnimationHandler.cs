using Engine.Core;

/// <summary>Receives the attack clips' "StartAttack" and "FinishAttack" events and raises them.</summary>
public class CharacterAnimationHandler : Component
{
    public event Action? OnAttackStarted;

    public event Action? OnAttackFinished;

    /// <summary>Animation event at the start of the hitting phase.</summary>
    public void StartAttack() => OnAttackStarted?.Invoke();

    /// <summary>Animation event at the end of the hitting phase.</summary>
    public void FinishAttack() => OnAttackFinished?.Invoke();
}
