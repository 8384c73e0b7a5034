using Engine.Core;

/// <summary>The other platform's in-app review request; nothing on this one.</summary>
public class iOSReviewRequest : Component
{
    public static void Request()
    {
    }
}
