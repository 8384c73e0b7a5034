using Engine.Core;

/// <summary>A quadratic curve through three scene transforms (start, control point, end); Amount sample steps over the whole curve.</summary>
[Serializable]
public class BezierData
{
    public Transform? Point1;
    public Transform? Point2;
    public Transform? Point3;
    public int Amount;

    /// <summary>The curve as the transforms stand now (a missing transform counts as the origin).</summary>
    public BezierDataInfo Info => new(
        Point1?.Position ?? default,
        Point2?.Position ?? default,
        Point3?.Position ?? default,
        Amount);
}
