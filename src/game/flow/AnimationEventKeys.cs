/// <summary>The keys that animations raise on the event bus.</summary>
public static class AnimationEventKeys
{
    /// <summary>A transition popup's cover animation has covered the screen.</summary>
    public const string CommonTransitionAnimationShowed = "CommonTransitionAnimationShowed";

    public const string FatalityFinish = "FatalityFinish";
}
