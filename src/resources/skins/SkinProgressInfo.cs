namespace Halvern.ResourcesFramework;

/// <summary>
/// An amount of one way of obtaining a skin: in a skin reward the amount that unlocks it, in the save data the
/// amount the player has gathered so far.
/// </summary>
public struct SkinProgressInfo
{
    public SkinGetType Type;
    public int Value;

    public SkinProgressInfo(SkinGetType type, int value)
    {
        Type = type;
        Value = value;
    }

    public override readonly string ToString() => $"{Type} {Value}";
}
