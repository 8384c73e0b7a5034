using Engine.Animation;
using Engine.Core;

// The object switchers, the pointer listeners and the animator path of the screen base.
public partial class ScreenBase
{
    private static readonly TriggerAnimatorParameter ShowParameter = new() { Name = ShowTrigger };
    private static readonly TriggerAnimatorParameter HideParameter = new() { Name = HideTrigger };

    [Serialized]
    internal SceneObjectsSwitcher showObjectsSwitcher = new();

    [Serialized]
    internal SceneObjectsSwitcher showObjectsSwitcherWithScreenComponents = new();

    [Serialized]
    internal List<ButtonPointerListener> _pointerListeners = new();

    private readonly List<StateMachineCustomBehaviour> _screenAnimatorBehaviours = new();
    private Action? _onAnimatorStateExit;

    /// <summary>The animators can carry a show or hide: one is active and their states report to the screen.</summary>
    private bool AnimatorsUsable => ActiveAnimatorsCount >= 1 && _screenAnimatorBehaviours.Count > 0;

    private void SwitchShowObjects(bool isActive) => showObjectsSwitcher?.SwitchActivity(isActive);

    private void SwitchComponentObjects(bool isActive) => showObjectsSwitcherWithScreenComponents?.SwitchActivity(isActive);

    private void CollectAnimatorBehaviours()
    {
        _screenAnimatorBehaviours.Clear();
        for (int i = 0; i < animators.Count; i++)
        {
            if (animators[i] != null && animators[i].IsAlive)
            {
                _screenAnimatorBehaviours.AddRange(animators[i].GetBehaviours<StateMachineCustomBehaviour>());
            }
        }
    }

    private void PushTrigger(string trigger) => AnimatorHelper.AnimatorsSet(animators, trigger == ShowTrigger ? ShowParameter : HideParameter);

    /// <summary>The hide waits for the first state exit that any of the animators' behaviours reports.</summary>
    private void StartAnimatorHide()
    {
        _onAnimatorStateExit ??= ScreenHideOnStateExitEvent;
        for (int i = 0; i < _screenAnimatorBehaviours.Count; i++)
        {
            _screenAnimatorBehaviours[i].OnStateExitEvent += _onAnimatorStateExit;
        }
        PushTrigger(HideTrigger);
    }

    private void ScreenHideOnStateExitEvent() => InvokeHideCallback();

    /// <summary>Stops listening for the end of an animator hide (a hide cut short must not end a later show).</summary>
    private void DetachAnimatorHide()
    {
        if (_onAnimatorStateExit == null)
        {
            return;
        }
        for (int i = 0; i < _screenAnimatorBehaviours.Count; i++)
        {
            _screenAnimatorBehaviours[i].OnStateExitEvent -= _onAnimatorStateExit;
        }
    }

    private void ReleasePointers()
    {
        for (int i = 0; i < _pointerListeners.Count; i++)
        {
            _pointerListeners[i]?.ForcePointerUp();
        }
    }
}
