using System.Numerics;

/// <summary>A quadratic curve by its three points: start, control point, end; Amount sample steps over the whole curve.</summary>
[Serializable]
public struct BezierDataInfo
{
    public Vector3 Point1;
    public Vector3 Point2;
    public Vector3 Point3;
    public int Amount;

    public BezierDataInfo(Vector3 point1, Vector3 point2, Vector3 point3, int amount)
    {
        Point1 = point1;
        Point2 = point2;
        Point3 = point3;
        Amount = amount;
    }

    /// <summary>Moves the control point by a height rule.</summary>
    public void ApplyHeight(BezierDataHeightInfo info)
    {
        switch (info.Type)
        {
            case BezierMiddlePointHeightType.AddUp:
                Point2 += Vector3.UnitY * info.Height;
                break;
            case BezierMiddlePointHeightType.AddYToStart:
                Point2.Y = Point1.Y + info.Height;
                break;
            case BezierMiddlePointHeightType.AddYToEnd:
                Point2.Y = Point3.Y + info.Height;
                break;
            case BezierMiddlePointHeightType.ResetY:
                Point2.Y = info.Height;
                break;
        }
    }
}
