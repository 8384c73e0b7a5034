namespace TapticPlugin;

/// <summary>The developer screen of the haptics service: every impact kind, loops, custom pulses and the pattern editor.</summary>
public class DemoTapticScreen : PopupBase
{
}
