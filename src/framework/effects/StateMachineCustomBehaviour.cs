using Engine.Animation;

/// <summary>An animator state behaviour that reports entering and leaving its state.</summary>
public class StateMachineCustomBehaviour : StateBehaviour
{
    public event Action<AnimatorStateInfo>? OnStateEnterEvent;

    public event Action? OnStateExitEvent;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => OnStateEnterEvent?.Invoke(stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => OnStateExitEvent?.Invoke();
}
