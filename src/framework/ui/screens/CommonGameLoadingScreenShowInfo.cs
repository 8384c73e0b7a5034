using Engine.Render;

/// <summary>The show record of the loading screen: where the progress comes from and the picture to show.</summary>
public class CommonGameLoadingScreenShowInfo : ScreenBaseShowInfo
{
    public ILoadingGameController? LoadingGameController;

    public Sprite? LoadingSprite;
}
