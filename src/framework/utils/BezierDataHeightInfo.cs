/// <summary>A height rule for the control point of a curve.</summary>
[Serializable]
public struct BezierDataHeightInfo
{
    public BezierMiddlePointHeightType Type;
    public float Height;

    public BezierDataHeightInfo(BezierMiddlePointHeightType type, float height)
    {
        Type = type;
        Height = height;
    }

    /// <summary>The control point's y becomes 1.</summary>
    public static BezierDataHeightInfo Default => new(BezierMiddlePointHeightType.ResetY, 1f);
}
