/*
 * Paints one slice from its configuration when the wheel builds it, skipping views that are not
 * assigned.
 */
using Engine.Core;
using Engine.UI;
using MonetizationFramework.WheelOfFortune;

namespace Monetization.Example;

/// <summary>One slice of the example wheel: its reward's picture and text, and a colour for the big prizes.</summary>
public class ExampleWheelSlice : BaseWheelSlice<ExampleWheelSliceConfiguration>
{
    [Serialized] internal Image? background;
    [Serialized] internal Image? icon;
    [Serialized] internal Text? label;
    [Serialized] internal Color ordinaryColor = Color.White;
    [Serialized] internal Color alternateColor = Color.White;
    [Serialized] internal Color exceptionalColor = Color.White;

    public override void Initialize(ExampleWheelSliceConfiguration config, int wheelIndex)
    {
        if (background != null)
        {
            // The exceptional colour wins over parity; otherwise slices 0, 2, 4 take the ordinary
            // colour and 1, 3, 5 the alternate one.
            background.Color = config.exceptionalReward ? exceptionalColor : (wheelIndex & 1) == 0 ? ordinaryColor : alternateColor;
        }
        // Without a sprite the icon keeps the template's picture, whereas a missing reward empties
        // the label.
        if (icon != null && config.reward?.Sprite != null)
        {
            icon.Sprite = config.reward.Sprite;
        }
        if (label != null)
        {
            label.Value = config.reward?.Text ?? "";
        }
    }
}
