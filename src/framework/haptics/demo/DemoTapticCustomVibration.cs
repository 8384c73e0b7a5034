using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace TapticPlugin;

/// <summary>A demo button that plays a custom pulse when both its amplitude and frequency texts are numbers.</summary>
public class DemoTapticCustomVibration : ButtonBase
{
    [Serialized]
    internal InputField? _amplitude;

    [Serialized]
    internal InputField? _frequency;

    public override void Click()
    {
        base.Click();
        if (TryRead(_amplitude, out float amplitude) && TryRead(_frequency, out float frequency))
        {
            TapticManager.Instance.CustomImpact(amplitude, frequency);
        }
    }

    private static bool TryRead(InputField? field, out float value)
    {
        value = 0f;
        return field != null && float.TryParse(field.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
