using System.Globalization;
using System.Text;

public static partial class TimeUtils
{
    private static readonly CultureInfo NumberCulture = CultureInfo.GetCultureInfo("en-CA");
    private static readonly TimeSpanType[] UnitsDownwards = [TimeSpanType.Days, TimeSpanType.Hours, TimeSpanType.Minutes, TimeSpanType.Seconds];

    /// <summary>
    /// The span as text in the record's units, or, for an automatic record, in units chosen from the span's size:
    /// the largest unit the span exceeds one of (strictly), and the ones below it, as many as the record asks. The
    /// chosen set is written into the record's <see cref="TimeVisualizeInfo.Format"/>.
    /// </summary>
    public static string TimeToString(TimeSpan timeSpan, TimeVisualizeInfo visualizeInfo)
    {
        if (!visualizeInfo.IsAutomaticFormat)
        {
            return DefaultTimeToString(timeSpan, visualizeInfo);
        }
        TimeSpanType top = timeSpan.TotalDays > 1 ? TimeSpanType.Days
            : timeSpan.TotalHours > 1 ? TimeSpanType.Hours
            : timeSpan.TotalMinutes > 1 ? TimeSpanType.Minutes
            : visualizeInfo.MinAutomaticFormat;
        visualizeInfo.Format = GetDownFormat(top, visualizeInfo.AutomaticFormatTypeCount - 1);
        return DefaultTimeToString(timeSpan, visualizeInfo);
    }

    /// <summary>
    /// The span in the record's units from the largest down: the largest shows the whole span in that unit (so hours
    /// pass 24 when days are not shown), the others their own part; negative values print as 0.
    /// </summary>
    public static string DefaultTimeToString(TimeSpan timeSpan, TimeVisualizeInfo visualizeInfo)
    {
        TimeSpanType format = visualizeInfo.Format;
        TimeSpanType totalType = GetMaxSpanType(format);
        TimeSpanType minType = GetMinSpanType(format);
        var text = new StringBuilder();
        for (int i = 0; i < UnitsDownwards.Length; i++)
        {
            TimeSpanType unit = UnitsDownwards[i];
            if ((format & unit) == 0)
            {
                continue;
            }
            text.Append(GetValue(timeSpan, unit, totalType).ToString(visualizeInfo.TimeTextFormat, NumberCulture));
            if (visualizeInfo.ShouldAddTimeName)
            {
                text.Append(GetTimeName(unit));
            }
            if (unit != minType)
            {
                text.Append(visualizeInfo.Separator);
            }
        }
        return text.ToString();
    }

    /// <summary>The largest unit of the set (None for an empty one).</summary>
    public static TimeSpanType GetMaxSpanType(TimeSpanType set)
    {
        for (int i = 0; i < UnitsDownwards.Length; i++)
        {
            if ((set & UnitsDownwards[i]) != 0)
            {
                return UnitsDownwards[i];
            }
        }
        return TimeSpanType.None;
    }

    /// <summary>The smallest unit of the set (None for an empty one).</summary>
    public static TimeSpanType GetMinSpanType(TimeSpanType set)
    {
        for (int i = UnitsDownwards.Length - 1; i >= 0; i--)
        {
            if ((set & UnitsDownwards[i]) != 0)
            {
                return UnitsDownwards[i];
            }
        }
        return TimeSpanType.None;
    }

    /// <summary>The next smaller unit; Seconds and any other value stay as they are.</summary>
    public static TimeSpanType GetDownFormat(TimeSpanType unit) => unit switch
    {
        TimeSpanType.Days => TimeSpanType.Hours,
        TimeSpanType.Hours => TimeSpanType.Minutes,
        TimeSpanType.Minutes => TimeSpanType.Seconds,
        _ => unit,
    };

    /// <summary>The unit and the count units below it, stopping at Seconds.</summary>
    public static TimeSpanType GetDownFormat(TimeSpanType unit, int count)
    {
        TimeSpanType set = unit;
        TimeSpanType current = unit;
        for (int i = 0; i < count; i++)
        {
            current = GetDownFormat(current);
            set |= current;
        }
        return set;
    }

    /// <summary>The unit's translated name from the texts settings; empty for other values or without settings.</summary>
    public static string GetTimeName(TimeSpanType unit)
    {
        TextsSettings? texts = ConfigCacheManager.Instance.TextsSettings;
        if (texts == null)
        {
            return "";
        }
        return unit switch
        {
            TimeSpanType.Seconds => texts.SecondsTimeNameTranslate,
            TimeSpanType.Minutes => texts.MinutesTimeNameTranslate,
            TimeSpanType.Hours => texts.HoursTimeNameTranslate,
            TimeSpanType.Days => texts.DaysTimeNameTranslate,
            _ => "",
        };
    }

    /// <summary>The number shown for a unit: the whole span in it for the largest shown unit, else its own part; never negative.</summary>
    public static long GetValue(TimeSpan timeSpan, TimeSpanType unit, TimeSpanType totalType)
    {
        double value;
        if (unit == totalType)
        {
            double total = unit switch
            {
                TimeSpanType.Days => timeSpan.TotalDays,
                TimeSpanType.Hours => timeSpan.TotalHours,
                TimeSpanType.Minutes => timeSpan.TotalMinutes,
                TimeSpanType.Seconds => timeSpan.TotalSeconds,
                _ => 0,
            };
            // Floored in 64 bits: a long span counted in seconds passes what an int holds.
            value = Math.Floor(total);
        }
        else
        {
            value = unit switch
            {
                TimeSpanType.Days => timeSpan.Days,
                TimeSpanType.Hours => timeSpan.Hours,
                TimeSpanType.Minutes => timeSpan.Minutes,
                TimeSpanType.Seconds => timeSpan.Seconds,
                _ => 0,
            };
        }
        return value < 0 ? 0 : (long)value;
    }
}
