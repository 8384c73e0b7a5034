using Engine.Animation;
using Engine.Core;

/// <summary>
/// On entering its state, sets the animator's integer parameter to a random value from 0 to <c>_countAnimations</c>
/// (exclusive), so that the state's transitions pick one of several clips.
/// </summary>
public class RandomIdStateMachine : StateBehaviour
{
    [Serialized] internal string _parameterName = "";
    [Serialized] internal int _countAnimations = 1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(_parameterName, EngineRandom.Range(0, Math.Max(1, _countAnimations)));
}
