using Engine.Core;

/// <summary>
/// The on/off switch of a UI part. Every caller switches through <see cref="SwitchActivity"/>, which applies the
/// inverse flag; the kinds differ only in what <see cref="SetActivity"/> changes.
/// </summary>
public abstract class SwitchableUiElementBase : Component
{
    [Serialized]
    internal bool _isInverse;

    public bool IsInverse => _isInverse;

    /// <summary>Switches the element: <see cref="SetActivity"/> gets isActive XOR the inverse flag.</summary>
    public void SwitchActivity(bool isActive) => SetActivity(isActive ^ _isInverse);

    /// <summary>The kind's effect of the on (true) or off state.</summary>
    protected abstract void SetActivity(bool isActive);

    /// <summary>Editing-time wiring of the kind's target from its own object. Empty here.</summary>
    public virtual void OnValidate()
    {
    }
}
