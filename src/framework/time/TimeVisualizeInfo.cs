/// <summary>How a time span prints: which units, the separator, the digit format, unit names, or units chosen by size.</summary>
[Serializable]
public class TimeVisualizeInfo
{
    /// <summary>The defaults: hours, minutes and seconds as "00:00:00".</summary>
    public static readonly TimeVisualizeInfo Default = new();

    public TimeSpanType Format = TimeSpanType.Seconds | TimeSpanType.Minutes | TimeSpanType.Hours;

    /// <summary>The top unit of an automatic format for spans of at most one minute.</summary>
    public TimeSpanType MinAutomaticFormat = TimeSpanType.Minutes;

    /// <summary>Each number is followed by its unit's translated name.</summary>
    public bool ShouldAddTimeName;

    public string Separator = ":";

    /// <summary>The integer format of each number ("00" pads to two digits).</summary>
    public string TimeTextFormat = "00";

    /// <summary>The units are chosen from the span's size (and written into <see cref="Format"/>).</summary>
    public bool IsAutomaticFormat;

    /// <summary>How many units an automatic format shows, from its top one down.</summary>
    public int AutomaticFormatTypeCount = 3;
}
