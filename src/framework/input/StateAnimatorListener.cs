using Engine.Animation;

/// <summary>An animator state behaviour that sends its key on the event bus whenever the animator leaves the state.</summary>
public class StateAnimatorListener : StateBehaviour
{
    private static readonly object[] NoPars = [];

    public string exitKey = "";

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => EventsManager.Instance.Send(exitKey, NoPars);
}
