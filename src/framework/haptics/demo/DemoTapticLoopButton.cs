/*
 * Toggles the manager's loop for one impact kind; the running state lives in TapticManager, so
 * buttons sharing a kind share one loop.
 */
using Engine.Core;

namespace TapticPlugin;

/// <summary>A demo button whose clicks start and stop a repeating impact.</summary>
public class DemoTapticLoopButton : ButtonBase
{
    [Serialized]
    internal LoopImpactInfo _loopImpact = new(ImpactFeedback.Light, 0.25f);

    [Serialized]
    internal SwitchableUiElementBase? _loopingSwitch;

    public override void Click()
    {
        base.Click();
        TapticManager haptics = TapticManager.Instance;
        if (haptics.IsLooping(_loopImpact.ImpactFeedback))
        {
            haptics.StopImpactLoop(_loopImpact);
        }
        else
        {
            haptics.StartImpactLoop(_loopImpact);
        }
        // Asked again because StartImpactLoop does nothing while haptics cannot play, which leaves
        // the switch off.
        _loopingSwitch?.SwitchActivity(haptics.IsLooping(_loopImpact.ImpactFeedback));
    }
}
