/// <summary>What a fixed joystick's direction is measured from.</summary>
public enum DirectionCalculateType
{
    /// <summary>The direction is left as it is.</summary>
    None = 0,

    /// <summary>From where the press began.</summary>
    InputOffset = 1,

    /// <summary>From the joystick's own place on screen.</summary>
    OffsetFromThis = 2,
}
