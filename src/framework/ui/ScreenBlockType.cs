/// <summary>Who blocks the UI; the block is a set of these flags.</summary>
[Flags]
public enum ScreenBlockType
{
    None = 0,
    Default = 1,
    Custom1 = 2,
    Custom2 = 4,
    Custom3 = 8,
    CMP = 16,
    Ad = 32,
}
