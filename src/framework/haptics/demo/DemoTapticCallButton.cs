using Engine.Core;
using Engine.UI;

namespace TapticPlugin;

/// <summary>A haptic button of the demo screen that shows its kind's name as its label.</summary>
public class DemoTapticCallButton : TapticButton
{
    [Serialized]
    internal Text? _label;

    public override void Create()
    {
        base.Create();
        if (_label != null)
        {
            _label.Value = impactFeedbackType.ToString();
        }
    }
}
