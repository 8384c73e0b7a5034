using System.Globalization;
using System.Numerics;
using Engine.Core;

/// <summary>Vector and transform helpers; every vector result is a copy.</summary>
public static class VectorUtills
{
    public static Vector3 ToVector3(Vector2 vector) => new(vector.X, vector.Y, 0f);

    public static Vector3 ToVector3_XZ(Vector2 vector) => new(vector.X, 0f, vector.Y);

    public static Vector2 ToVector2(Vector3 vector) => new(vector.X, vector.Y);

    #region Component setters

    public static Vector2 SetX(Vector2 vector, float value) => vector with { X = value };

    public static Vector2 SetY(Vector2 vector, float value) => vector with { Y = value };

    public static Vector3 SetX(Vector3 vector, float value) => vector with { X = value };

    public static Vector3 SetY(Vector3 vector, float value) => vector with { Y = value };

    public static Vector3 SetZ(Vector3 vector, float value) => vector with { Z = value };

    public static Vector4 SetX(Vector4 vector, float value) => vector with { X = value };

    public static Vector4 SetY(Vector4 vector, float value) => vector with { Y = value };

    public static Vector4 SetZ(Vector4 vector, float value) => vector with { Z = value };

    public static Vector4 SetW(Vector4 vector, float value) => vector with { W = value };

    /// <summary>Replaces the x of the transform's local Euler angles.</summary>
    public static void SetXRotation(Transform transform, float value) => transform.LocalEulerAngles = SetX(transform.LocalEulerAngles, value);

    public static void SetYRotation(Transform transform, float value) => transform.LocalEulerAngles = SetY(transform.LocalEulerAngles, value);

    public static void SetZRotation(Transform transform, float value) => transform.LocalEulerAngles = SetZ(transform.LocalEulerAngles, value);

    /// <summary>Replaces the x of the transform's local position.</summary>
    public static void SetXPosition(Transform transform, float value) => transform.LocalPosition = SetX(transform.LocalPosition, value);

    public static void SetYPosition(Transform transform, float value) => transform.LocalPosition = SetY(transform.LocalPosition, value);

    public static void SetZPosition(Transform transform, float value) => transform.LocalPosition = SetZ(transform.LocalPosition, value);

    #endregion

    #region Comparison and axes

    /// <summary>Whether every component differs by strictly less than accuracy.</summary>
    public static bool IsEquals(Vector3 vector1, Vector3 vector2, float accuracy = MathUtils.Accuracy) =>
        IsEquals(vector1, vector2, VectorAxis.All, accuracy);

    /// <summary>Whether every component differs by strictly less than accuracy.</summary>
    public static bool IsEquals(Vector2 vector1, Vector2 vector2, float accuracy = MathUtils.Accuracy) =>
        IsEquals(vector1, vector2, VectorAxis.All, accuracy);

    /// <summary>Whether every component in the mask differs by strictly less than accuracy (true for an empty mask).</summary>
    public static bool IsEquals(Vector3 vector1, Vector3 vector2, VectorAxis axis, float accuracy = MathUtils.Accuracy) =>
        (!Has(axis, VectorAxis.X) || MathF.Abs(vector1.X - vector2.X) < accuracy)
        && (!Has(axis, VectorAxis.Y) || MathF.Abs(vector1.Y - vector2.Y) < accuracy)
        && (!Has(axis, VectorAxis.Z) || MathF.Abs(vector1.Z - vector2.Z) < accuracy);

    /// <summary>Whether every component in the mask differs by strictly less than accuracy (true for an empty mask).</summary>
    public static bool IsEquals(Vector2 vector1, Vector2 vector2, VectorAxis axis, float accuracy = MathUtils.Accuracy) =>
        (!Has(axis, VectorAxis.X) || MathF.Abs(vector1.X - vector2.X) < accuracy)
        && (!Has(axis, VectorAxis.Y) || MathF.Abs(vector1.Y - vector2.Y) < accuracy);

    /// <summary>(1/x, 1/y, 1/z).</summary>
    public static Vector3 Invert(Vector3 vector) => new(1f / vector.X, 1f / vector.Y, 1f / vector.Z);

    /// <summary>The components whose axis is in the mask; the others 0.</summary>
    public static Vector3 CorrectAxis(Vector3 vector, VectorAxis axis) => new(
        Has(axis, VectorAxis.X) ? vector.X : 0f,
        Has(axis, VectorAxis.Y) ? vector.Y : 0f,
        Has(axis, VectorAxis.Z) ? vector.Z : 0f);

    /// <summary>(x if X is in the mask else 0, y if Y is in the mask else 0, 0).</summary>
    public static Vector3 CorrectAxis(Vector2 vector, VectorAxis axis) => new(
        Has(axis, VectorAxis.X) ? vector.X : 0f,
        Has(axis, VectorAxis.Y) ? vector.Y : 0f,
        0f);

    /// <summary>The mask of the near-zero axes: those whose component is below accuracy in absolute value.</summary>
    public static VectorAxis GetAxis(Vector3 vector, float accuracy = MathUtils.Accuracy)
    {
        VectorAxis result = VectorAxis.None;
        if (MathF.Abs(vector.X) < accuracy)
        {
            result |= VectorAxis.X;
        }
        if (MathF.Abs(vector.Y) < accuracy)
        {
            result |= VectorAxis.Y;
        }
        if (MathF.Abs(vector.Z) < accuracy)
        {
            result |= VectorAxis.Z;
        }
        return result;
    }

    /// <summary>x for X, y for Y, z for any other value.</summary>
    public static float GetValue(Vector3 vector, VectorAxis axis) => axis switch
    {
        VectorAxis.X => vector.X,
        VectorAxis.Y => vector.Y,
        _ => vector.Z,
    };

    /// <summary>x for X, y for Y, z for any other value.</summary>
    public static int GetValue(Vector3Int vector, VectorAxis axis) => axis switch
    {
        VectorAxis.X => vector.X,
        VectorAxis.Y => vector.Y,
        _ => vector.Z,
    };

    /// <summary>A copy with every component in the mask set to value.</summary>
    public static Vector3Int SetValue(Vector3Int vector, int value, VectorAxis axis) => new(
        Has(axis, VectorAxis.X) ? value : vector.X,
        Has(axis, VectorAxis.Y) ? value : vector.Y,
        Has(axis, VectorAxis.Z) ? value : vector.Z);

    /// <summary>"x_y" of the components rounded up.</summary>
    public static string Hash(Vector2 vector) => string.Format(
        CultureInfo.InvariantCulture, "{0}_{1}",
        MathUtils.RoundToInt(vector.X, ValueRoundType.RoundUp), MathUtils.RoundToInt(vector.Y, ValueRoundType.RoundUp));

    /// <summary>"x_y_z" of the components rounded up.</summary>
    public static string Hash(Vector3 vector) => string.Format(
        CultureInfo.InvariantCulture, "{0}_{1}_{2}",
        MathUtils.RoundToInt(vector.X, ValueRoundType.RoundUp), MathUtils.RoundToInt(vector.Y, ValueRoundType.RoundUp),
        MathUtils.RoundToInt(vector.Z, ValueRoundType.RoundUp));

    /// <summary>x * y * z.</summary>
    public static float GetCapacity(Vector3 vector) => vector.X * vector.Y * vector.Z;

    /// <summary>x * y * z.</summary>
    public static int GetCapacity(Vector3Int vector) => vector.X * vector.Y * vector.Z;

    /// <summary>
    /// Per axis the tolerant comparison: 0 when all three are equal, 1 when at least one is greater and none
    /// smaller, -1 when at least one is smaller and none greater, 2 when there are both.
    /// </summary>
    public static int CompareTo(Vector3 vector1, Vector3 vector2)
    {
        bool greater = false;
        bool smaller = false;
        Tally(MathUtils.CompareFloat(vector1.X, vector2.X), ref greater, ref smaller);
        Tally(MathUtils.CompareFloat(vector1.Y, vector2.Y), ref greater, ref smaller);
        Tally(MathUtils.CompareFloat(vector1.Z, vector2.Z), ref greater, ref smaller);
        return greater && smaller ? 2 : greater ? 1 : smaller ? -1 : 0;
    }

    #endregion

    /// <summary>
    /// A random point on the disc at distance range along mainDirection (of unit length) that spans a cone of full
    /// opening angle degrees.
    /// </summary>
    public static Vector3 RandomConeVector(Vector3 mainDirection, float range, float angle)
    {
        float half = MathF.Tan(angle * 0.017453292f * 0.5f);
        Vector2 p = EngineRandom.InsideUnitCircle;
        Vector3 offset = Vector3.Transform(new Vector3(half * range * p.X, half * range * p.Y, 0f), EngineMath.LookRotation(mainDirection));
        return mainDirection * range + offset;
    }

    private static bool Has(VectorAxis mask, VectorAxis axis) => (mask & axis) != 0;

    private static void Tally(int comparison, ref bool greater, ref bool smaller)
    {
        if (comparison > 0)
        {
            greater = true;
        }
        else if (comparison < 0)
        {
            smaller = true;
        }
    }
}
