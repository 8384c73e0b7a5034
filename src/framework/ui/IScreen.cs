/// <summary>What every screen offers its owner.</summary>
public interface IScreen
{
    void Initialize(ScreenBaseShowInfo? data);

    void Show();

    void HideScreen(ScreenBaseHideInfo? data);
}
