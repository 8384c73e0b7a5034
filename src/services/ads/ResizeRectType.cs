/// <summary>What a resized rect keeps clear of.</summary>
[Flags]
public enum ResizeRectType
{
    None = 0,
    Banner = 1,
    SafeArea = 2,
    All = -1,
}
