/// <summary>What a settings button does: open a drop-down on its screen or a popup.</summary>
[Serializable]
public abstract class CommonSettingsUiButtonImplBase
{
    [NonSerialized]
    private CommonSettingsUiButton? _button;

    public CommonSettingsUiButton? Button => _button;

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    public virtual void Create(CommonSettingsUiButton button) => _button = button;

    public abstract void Click();
}
