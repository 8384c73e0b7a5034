using System.Globalization;
using System.Numerics;

/// <summary>One drag update of <see cref="CommonInputReader"/>; positions and vectors in screen pixels.</summary>
public readonly struct NewInputInfo
{
    public NewInputInfo(Vector2 mousePosition, Vector2 frameDelta, Vector2 realDelta, Vector2 direction, Vector2 fullOffset, float magnitude)
    {
        MousePosition = mousePosition;
        FrameDelta = frameDelta;
        RealDelta = realDelta;
        Direction = direction;
        FullOffset = fullOffset;
        Magnitude = magnitude;
    }

    /// <summary>The pointer's position.</summary>
    public Vector2 MousePosition { get; }

    /// <summary>Unit direction of this update's movement (zero for none).</summary>
    public Vector2 FrameDelta { get; }

    /// <summary>This update's movement: from the smoothed position to the pointer.</summary>
    public Vector2 RealDelta { get; }

    /// <summary>Unit direction from where the press began (zero at the start point).</summary>
    public Vector2 Direction { get; }

    /// <summary>Offset from where the press began.</summary>
    public Vector2 FullOffset { get; }

    /// <summary>Length of <see cref="FullOffset"/>.</summary>
    public float Magnitude { get; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "FrameDelta:{0} RealDelta:{1} Direction:{2}\n", FrameDelta, RealDelta, Direction)
        + string.Format(CultureInfo.InvariantCulture, "Magnitude:{0} MousePosition:{1} FullOffset:{2}", Magnitude, MousePosition, FullOffset);
}
