using System.Numerics;
using Engine.Core;

/// <summary>Rounding, tolerant comparison and random points in boxes.</summary>
public static class MathUtils
{
    /// <summary>The tolerance of the system's float comparisons.</summary>
    public const float Accuracy = 0.001f;

    // Products such as 1.15 * 100 land a few units in the last place below the whole number they stand for;
    // within this relative distance a scaled value counts as that whole number before flooring or ceiling.
    private const double DoubleSnap = 1e-14;
    private const float FloatSnap = 4e-7f;

    /// <summary>A sign with a dead zone: 1 above 0.001, -1 below -0.001, else 0.</summary>
    public static int Sing(float value) => value > Accuracy ? 1 : value < -Accuracy ? -1 : 0;

    /// <summary>1 when a exceeds b by more than 0.001, -1 when it falls short by more, else 0.</summary>
    public static int CompareFloat(float a, float b)
    {
        float d = a - b;
        return d > Accuracy ? 1 : d < -Accuracy ? -1 : 0;
    }

    /// <summary>Whether the two differ by at most accuracy (bounds included).</summary>
    public static bool IsEquals(float value, float equalValue, float accuracy = Accuracy)
    {
        float d = value - equalValue;
        return d >= -accuracy && d <= accuracy;
    }

    /// <summary>Whether the two differ by at most accuracy (bounds included).</summary>
    public static bool IsEquals(double value, double equalValue, double accuracy = Accuracy)
    {
        double d = value - equalValue;
        return d >= -accuracy && d <= accuracy;
    }

    /// <summary>RoundDown: floor; RoundUp: ceiling; Round and None: nearest, a half going to the even neighbour.</summary>
    public static int RoundToInt(float value, ValueRoundType roundType) => roundType switch
    {
        ValueRoundType.RoundDown => (int)MathF.Floor(value),
        ValueRoundType.RoundUp => (int)MathF.Ceiling(value),
        _ => (int)MathF.Round(value, MidpointRounding.ToEven),
    };

    /// <summary>RoundUp: ceiling; every other type (Round and None included): floor.</summary>
    public static int RoundToInt(double value, ValueRoundType roundType) =>
        roundType == ValueRoundType.RoundUp ? (int)Math.Ceiling(value) : (int)Math.Floor(value);

    /// <summary>The smallest multiple of roundTo at or above the value (for a positive roundTo).</summary>
    public static float RoundToNearestDigit(float value, float roundTo) => roundTo * RoundToInt(value / roundTo, ValueRoundType.RoundUp);

    /// <summary>Floored to aDigits decimals; unchanged when aDigits is negative.</summary>
    public static double Floor(double aValue, int aDigits)
    {
        if (aDigits < 0)
        {
            return aValue;
        }
        double p = Math.Pow(10, aDigits);
        return Math.Floor(Snap(aValue * p)) / p;
    }

    /// <summary>Ceiling to aDigits decimals; a negative count rounds up to tens, hundreds and so on.</summary>
    public static double Ceil(double aValue, int aDigits)
    {
        if (aDigits < 0)
        {
            double q = Math.Pow(10, -aDigits);
            return Math.Ceiling(Snap(aValue / q)) * q;
        }
        double p = Math.Pow(10, aDigits);
        return Math.Ceiling(Snap(aValue * p)) / p;
    }

    /// <summary>Floored to aDigits decimals in float (a negative count floors to tens, hundreds and so on).</summary>
    public static float Floor(float aValue, int aDigits)
    {
        if (aDigits < 0)
        {
            float q = MathF.Pow(10f, -aDigits);
            return MathF.Floor(Snap(aValue / q)) * q;
        }
        float p = MathF.Pow(10f, aDigits);
        return MathF.Floor(Snap(aValue * p)) / p;
    }

    /// <summary>Ceiling to aDigits decimals in float (a negative count rounds up to tens, hundreds and so on).</summary>
    public static float Ceil(float aValue, int aDigits)
    {
        if (aDigits < 0)
        {
            float q = MathF.Pow(10f, -aDigits);
            return MathF.Ceiling(Snap(aValue / q)) * q;
        }
        float p = MathF.Pow(10f, aDigits);
        return MathF.Ceiling(Snap(aValue * p)) / p;
    }

    /// <summary>Per axis an engine float across the box, drawn X, Y, Z; axes outside the mask are 0.</summary>
    public static Vector3 GetRandomPoint(Bounds bounds, VectorAxis axis = VectorAxis.All)
    {
        Vector3 c = bounds.Center;
        Vector3 e = bounds.Extents;
        float x = EngineRandom.Range(c.X - e.X, c.X + e.X);
        float y = EngineRandom.Range(c.Y - e.Y, c.Y + e.Y);
        float z = EngineRandom.Range(c.Z - e.Z, c.Z + e.Z);
        return VectorUtills.CorrectAxis(new Vector3(x, y, z), axis);
    }

    /// <summary>Whether b's minimum corner compares above the area's and b's maximum corner below the area's.</summary>
    public static bool IsInsideArea(Bounds b, Bounds area) =>
        VectorUtills.CompareTo(b.Min, area.Min) == 1 && VectorUtills.CompareTo(b.Max, area.Max) == -1;

    /// <summary>
    /// A random point in box b outside box exclude. False (and the zero vector) when b lies inside exclude.
    /// A first draw across b is kept when exclude does not contain it; otherwise each axis is drawn again from
    /// the parts of b on either side of exclude.
    /// </summary>
    public static bool GetRandomPoint(Bounds b, Bounds exclude, out Vector3 result, VectorAxis axis = VectorAxis.All)
    {
        result = Vector3.Zero;
        if (IsInsideArea(b, exclude))
        {
            return false;
        }
        result = GetRandomPoint(b, axis);
        if (!exclude.Contains(result))
        {
            return true;
        }
        Vector3 bMin = b.Min, bMax = b.Max, eMin = exclude.Min, eMax = exclude.Max;
        float x = OutsideOnAxis(bMin.X, bMax.X, eMin.X, eMax.X);
        float y = OutsideOnAxis(bMin.Y, bMax.Y, eMin.Y, eMax.Y);
        float z = OutsideOnAxis(bMin.Z, bMax.Z, eMin.Z, eMax.Z);
        result = VectorUtills.CorrectAxis(new Vector3(x, y, z), axis);
        return true;
    }

    private static float OutsideOnAxis(float bMin, float bMax, float eMin, float eMax)
    {
        bool below = MathF.Max(0f, eMin - bMin) > Accuracy;
        bool above = MathF.Max(0f, bMax - eMax) > Accuracy;
        if (below && above)
        {
            return RandomUtils.RandomBool() ? EngineRandom.Range(bMin, eMin) : EngineRandom.Range(eMax, bMax);
        }
        if (below)
        {
            return EngineRandom.Range(bMin, eMin);
        }
        if (above)
        {
            return EngineRandom.Range(eMax, bMax);
        }
        return EngineRandom.Range(bMax, bMin);
    }

    private static double Snap(double scaled)
    {
        double whole = Math.Round(scaled);
        return Math.Abs(scaled - whole) <= Math.Abs(scaled) * DoubleSnap ? whole : scaled;
    }

    private static float Snap(float scaled)
    {
        float whole = MathF.Round(scaled);
        return MathF.Abs(scaled - whole) <= MathF.Abs(scaled) * FloatSnap ? whole : scaled;
    }
}
