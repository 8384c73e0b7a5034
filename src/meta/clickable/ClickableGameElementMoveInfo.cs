using System.Numerics;

/// <summary>
/// A commanded move of a draggable element: where to, how fast, whether it may be pressed on the way, how close is
/// there. <see cref="Accuracy"/> is 0.01 unless given, however the record is built (a constructor, an initializer).
/// </summary>
[Serializable]
public struct ClickableGameElementMoveInfo
{
    /// <summary>How close to its target a moved element counts as there when nothing else is given.</summary>
    public const float DefaultAccuracy = 0.01f;

    public Vector3 Position;
    public float Acceleration;
    public bool ShouldTrackClick;
    public float Accuracy = DefaultAccuracy;

    public ClickableGameElementMoveInfo()
    {
    }

    public ClickableGameElementMoveInfo(Vector3 position, float acceleration, bool shouldTrackClick, float accuracy = DefaultAccuracy)
    {
        Position = position;
        Acceleration = acceleration;
        ShouldTrackClick = shouldTrackClick;
        Accuracy = accuracy;
    }
}
