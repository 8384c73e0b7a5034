/// <summary>How a <see cref="ComplexSwitchableByInputUiElement"/> shows its two states.</summary>
[Serializable]
public abstract class ComplexSwitchableByInputImpl
{
    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    /// <summary>Stops whatever is running (a tween).</summary>
    public virtual void StopAll()
    {
    }

    public abstract void Refresh(bool isActive, bool isAnimate);

    public void SwitchActivity(bool isActive, bool isAnimate)
    {
        StopAll();
        Refresh(isActive, isAnimate);
    }
}
