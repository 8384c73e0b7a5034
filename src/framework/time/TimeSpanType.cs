/// <summary>Units of a time text; a set of them is a format.</summary>
[Flags]
public enum TimeSpanType
{
    None = 0,
    Seconds = 1,
    Minutes = 2,
    Hours = 4,
    Days = 8,
}
