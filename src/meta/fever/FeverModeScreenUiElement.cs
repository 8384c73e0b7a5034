/// <summary>The fever gauge view as a screen part: it binds to the gauge of the screen's show record.</summary>
public class FeverModeScreenUiElement : FeverModeUiElement, IScreenComponent
{
    public void Create() => CreateSetup();

    public void Initialize(ScreenBaseShowInfo? info)
    {
        if (info is IFeverModeScreenInfo withFever && withFever.FeverModeInfo != null)
        {
            Initialize(withFever.FeverModeInfo);
        }
    }

    public void Show()
    {
    }

    public void Hide()
    {
        if (Info != null)
        {
            Dispose();
        }
    }
}
