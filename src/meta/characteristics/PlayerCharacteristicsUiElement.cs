/*
 * Draws one stat as three fills, each a fraction of the stat's maximum. Setup with a configuration
 * sets icon and name; Setup with a live stat decides visibility and fills, and may run again at
 * each change.
 */
using Engine.Core;
using Engine.UI;

/// <summary>One stat bar: the current value, a gain and a loss as three fills.</summary>
public class PlayerCharacteristicsUiElement : Component
{
    private const float Epsilon = 0.001f;

    [Serialized] internal Image? _icon;
    [Serialized] internal TextUniversal? _name;
    [Serialized] internal Image? _currentProgress;
    [Serialized] internal Image? _addProgress;
    [Serialized] internal Image? _lessProgress;
    [Serialized] internal bool _isActive = true;

    private PlayerCharacteristicsConfigEntity? _config;

    public void Setup(PlayerCharacteristicsConfigEntity config)
    {
        _config = config;
        if (_icon != null)
        {
            _icon.Sprite = config.Sprite;
        }
        _name?.SetText(config.Name, true);
    }

    public void Setup(CurrentPlayerCharacteristicsInfo stat)
    {
        // The preview counts here: a value of 3 with an offset of -3 hides the bar.
        if (MathF.Abs(stat.VisibleValue) <= Epsilon)
        {
            _isActive = false;
            SceneObject.SetActive(false);
            return;
        }
        _isActive = true;
        SceneObject.SetActive(true);
        // A maximum of zero or less becomes 1, which avoids dividing by zero.
        float max = stat.Config.MaxValue > 0f ? stat.Config.MaxValue : 1f;
        float cur = stat.ClampedValue / max;
        float current = cur, add = cur, less = cur;
        // With maximum 10 and value 4, an offset of +3 gives current 0.4, add 0.7, less 0.4; an
        // offset of -3 gives current 0.1, add 0.1, less 0.4.
        if (MathF.Abs(stat.ValueOffset) > Epsilon)
        {
            float target = (stat.ClampedValue + stat.ValueOffset) / max;
            if (target > cur)
            {
                add = target;
            }
            else
            {
                add = target;
                current = target;
            }
        }
        Fill(_currentProgress, current);
        Fill(_addProgress, add);
        Fill(_lessProgress, less);
    }

    private static void Fill(Image? image, float value)
    {
        if (image != null)
        {
            // A preview may pass the maximum: value 8 plus 5 of 10 gives 1.3, drawn as 1.
            image.FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }
}
