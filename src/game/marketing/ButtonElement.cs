/*
 * Keeps the action given at construction and runs it whenever the element is applied.
 */
namespace Marketing;

/// <summary>A command without a value.</summary>
public class ButtonElement : ElementBase
{
    protected readonly Action? _callback;

    public ButtonElement(string label, Action? callback) : base(label)
    {
        _callback = callback;
    }

    public override FeatureType FeatureType => FeatureType.Button;

    /// <summary>
    /// With a null callback, applying does nothing.
    /// </summary>
    public override void OnValueApplied() => _callback?.Invoke();
}
