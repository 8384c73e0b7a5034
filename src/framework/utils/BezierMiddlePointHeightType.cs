/// <summary>How <see cref="BezierDataInfo.ApplyHeight"/> moves the control point.</summary>
public enum BezierMiddlePointHeightType
{
    None = 0,
    AddUp = 1,
    AddYToStart = 2,
    AddYToEnd = 3,
    ResetY = 4,
}
