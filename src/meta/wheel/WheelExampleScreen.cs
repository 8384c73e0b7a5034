/*
 * Connects a spin button to an ExampleWheel and shows the prize of its last stop. Create builds
 * the wheel at slice 0; a click starts a spin, and the wheel raises OnStopped after paying, which
 * writes the result text.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Monetization.Example;

/// <summary>The wheel example: the wheel, a spin button and the last prize.</summary>
public class WheelExampleScreen : MonetizationBaseScreen
{
    [Serialized] internal ExampleWheel? wheel;
    [Serialized] internal Button? spinButton;
    [Serialized] internal Text? resultText;

    private bool _built;
    private Action? _spin;
    private Action<int>? _stopped;

    public ExampleWheel? Wheel => wheel;

    public override void Create()
    {
        base.Create();
        // Initialize reads the configuration at once, so without one the wheel stays unbuilt and
        // OnSpin does nothing.
        if (wheel != null && wheel.Configuration != null)
        {
            wheel.Initialize(0);
            _built = true;
        }
    }

    public override void Show()
    {
        base.Show();
        _spin ??= OnSpin;
        _stopped ??= OnStopped;
        spinButton?.OnClick.AddListener(_spin);
        if (wheel != null)
        {
            // Removing first keeps a single subscription even if Show runs twice without a Hide.
            wheel.OnStopped -= _stopped;
            wheel.OnStopped += _stopped;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_spin != null)
        {
            spinButton?.OnClick.RemoveListener(_spin);
        }
        if (wheel != null && _stopped != null)
        {
            wheel.OnStopped -= _stopped;
        }
    }

    private void OnSpin()
    {
        if (_built)
        {
            // A negative index lets the wheel draw its stop; clicks during a spin are ignored
            // there.
            wheel!.StartSpin(-1);
        }
    }

    private void OnStopped(int index)
    {
        if (resultText != null && wheel?.Configuration != null)
        {
            // A slice without a reward shows its index, such as "+3".
            resultText.Value = "+" + (wheel.Configuration.sliceConfigurations[index].reward?.Text ?? index.ToString(CultureInfo.InvariantCulture));
        }
    }
}
