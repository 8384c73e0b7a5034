/// <summary>Shows the states through a switchable, without animation.</summary>
[Serializable]
public class SwitcherComplexSwitchableByInputImpl : ComplexSwitchableByInputImpl
{
    internal SwitchableUiElementBase? _switchable;

    public override void Refresh(bool isActive, bool isAnimate) => _switchable?.SwitchActivity(isActive);
}
