using System.Numerics;
using Engine.Core;

/// <summary>Quadratic Bezier curves: points, sampled point lists and debug drawing.</summary>
public static class BezierUtils
{
    /// <summary>Where the sampling starts, and how far past the requested share the last point lies.</summary>
    private const float FirstT = 0.01f;
    private const float EndExtra = 0.011f;

    private static readonly Color StartLegColor = new(0f, 1f, 0f, 1f);
    private static readonly Color EndLegColor = new(0f, 1f, 1f, 1f);
    private static readonly Color HullColor = new(1f, 0f, 0f, 1f);

    #region Points

    /// <summary>The point of the curve at t (clamped to [0, 1]).</summary>
    public static Vector3 GetPoint(Vector3 point1, Vector3 point2, Vector3 point3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Vector3 a = point1 + (point2 - point1) * t;
        Vector3 b = point2 + (point3 - point2) * t;
        return a + (b - a) * t;
    }

    public static Vector3 GetPoint(BezierDataInfo info, float t) => GetPoint(info.Point1, info.Point2, info.Point3, t);

    /// <summary>The point at t of the curve through the transforms' current world positions.</summary>
    public static Vector3 GetPoint(BezierData data, float t) => GetPoint(data.Info, t);

    #endregion

    #region Sampling

    public static Vector3[] GetPoints(BezierData data, float percentage) => GetBezierPoints(data.Info, percentage);

    public static Vector3[] GetPoints(BezierDataInfo info, float percentage) => GetBezierPoints(info, percentage);

    public static Vector3[] GetBezierPoints(BezierData data, float percentage) => GetBezierPoints(data.Info, percentage);

    public static Vector3[] GetBezierPoints(BezierDataInfo info, float percentage) =>
        GetBezierPoints(info.Amount, info.Point1, info.Point2, info.Point3, percentage);

    /// <summary>
    /// The curve sampled up to a share of its length: floor(share × amount) points at t = 0.01, 0.01 + 1/amount, …;
    /// the last one is the curve at min(share + 0.011, 1), so a whole curve ends exactly on point3.
    /// </summary>
    public static Vector3[] GetBezierPoints(int amount, Vector3 point1, Vector3 point2, Vector3 point3, float percentage)
    {
        int count = (int)MathF.Floor(Math.Clamp(percentage, 0f, 1f) * amount);
        if (count <= 0)
        {
            return [];
        }
        var points = new Vector3[count];
        float end = percentage + EndExtra;
        if (end < FirstT)
        {
            return points;
        }
        float step = 1f / amount;
        float t = FirstT;
        for (int i = 0; ; i++)
        {
            if (i == count)
            {
                points[count - 1] = GetPoint(point1, point2, point3, end);
                break;
            }
            points[i] = GetPoint(point1, point2, point3, t);
            t += step;
            if (t > end)
            {
                break;
            }
        }
        return points;
    }

    /// <summary>The straight distance from the first point to the last (the sum of the steps); 0 for fewer than two points.</summary>
    public static float GetMagnitude(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2)
        {
            return 0f;
        }
        Vector3 sum = Vector3.Zero;
        for (int i = 1; i < points.Count; i++)
        {
            sum += points[i] - points[i - 1];
        }
        return sum.Length();
    }

    #endregion

    #region Debug drawing

    /// <summary>Editor drawing of the curve through the transforms.</summary>
    public static void DrawGizmos(BezierData data) => DrawLines(data.Info, 0f);

    /// <summary>Editor drawing of a curve record.</summary>
    public static void DrawGizmosForInfo(BezierDataInfo info) => DrawLines(info, 0f);

    /// <summary>Debug lines of the curve through the transforms that stay for duration seconds.</summary>
    public static void DrawDebugLines(BezierData data, float duration) => DrawLines(data.Info, duration);

    /// <summary>
    /// The two legs of the control polygon (start leg green, end leg cyan) and red lines between the legs at
    /// s = 0.5/amount, 1.5/amount, … while s &lt; 1: the envelope of the curve.
    /// </summary>
    private static void DrawLines(BezierDataInfo info, float duration)
    {
        DebugUtils.DrawLine(info.Point1, info.Point2, StartLegColor, duration);
        DebugUtils.DrawLine(info.Point2, info.Point3, EndLegColor, duration);
        if (info.Amount <= 0)
        {
            return;
        }
        for (int i = 0; ; i++)
        {
            float s = (i + 0.5f) / info.Amount;
            if (s >= 1f)
            {
                break;
            }
            Vector3 from = info.Point1 + (info.Point2 - info.Point1) * s;
            Vector3 to = info.Point2 + (info.Point3 - info.Point2) * s;
            DebugUtils.DrawLine(from, to, HullColor, duration);
        }
    }

    #endregion
}
