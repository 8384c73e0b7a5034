/// <summary>A section tab that is a screen component: made with the screen, bound while shown.</summary>
public class SelectShopSectionButton : SelectionButtonBase, IScreenComponent
{
    public void Create() => Setup();

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show() => Init();

    public void Hide() => Dispose();
}
