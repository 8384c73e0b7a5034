using MonetizationFramework.WheelOfFortune;

namespace Monetization.Example;

/// <summary>The example wheel: a stop pays the slice's reward.</summary>
public class ExampleWheel : BaseWheel<ExampleWheelSlice, ExampleWheelConfiguration, ExampleWheelSliceConfiguration>
{
    /// <summary>Raised after a stop has paid, with the slice index.</summary>
    public event Action<int>? OnStopped;

    protected override void OnStoppedOnIndex(int index)
    {
        ExampleWheelConfiguration? config = Configuration;
        if (config != null && index < config.sliceConfigurations.Count)
        {
            config.sliceConfigurations[index].reward?.Collect();
        }
        OnStopped?.Invoke(index);
    }
}
