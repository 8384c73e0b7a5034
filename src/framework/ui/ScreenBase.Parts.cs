using Engine.Animation;

using Engine.Core;

// The pieces of the screen base that stand on the object switchers, the pointer listeners and the animator state
// behaviours.
public partial class ScreenBase
{
    [Serialized]
    internal SceneObjectsSwitcher showObjectsSwitcher = new();

    [Serialized]
    internal SceneObjectsSwitcher showObjectsSwitcherWithScreenComponents = new();

    private bool AnimatorsUsable => false;

    private void SwitchShowObjects(bool isActive) => showObjectsSwitcher?.SwitchActivity(isActive);

    private void SwitchComponentObjects(bool isActive) => showObjectsSwitcherWithScreenComponents?.SwitchActivity(isActive);

    private void CollectAnimatorBehaviours()
    {
    }

    private void StartAnimatorHide() => PushTrigger(HideTrigger);

    private void ReleasePointers()
    {
    }
}
