/// <summary>The show record of the splash screen.</summary>
public class CommonGameSplashScreenShowInfo : ScreenBaseShowInfo
{
    /// <summary>The splash has hidden.</summary>
    public Action? SplashCallback;

    /// <summary>The splash's show animation has ended.</summary>
    public Action? ShowCallback;
}
