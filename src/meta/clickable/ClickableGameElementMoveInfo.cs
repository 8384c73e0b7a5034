using System.Numerics;

/// <summary>A commanded move of a draggable element: where to, how fast, whether it may be pressed on the way, how close is there.</summary>
[Serializable]
public struct ClickableGameElementMoveInfo
{
    public Vector3 Position;
    public float Acceleration;
    public bool ShouldTrackClick;
    public float Accuracy;

    public ClickableGameElementMoveInfo(Vector3 position, float acceleration, bool shouldTrackClick, float accuracy = 0.01f)
    {
        Position = position;
        Acceleration = acceleration;
        ShouldTrackClick = shouldTrackClick;
        Accuracy = accuracy;
    }
}
