using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Halvern.Save;

/// <summary>
/// Writes values as compact JSON by the save rules: integers as numbers; floats and doubles as their
/// invariant round-trip text with ".0" added when it has neither "." nor an exponent (NaN and the infinities
/// as the strings "NaN", "Infinity", "-Infinity"); enumerations as their number; dates as ISO 8601 strings
/// with at most seven fraction digits, "Z" after a UTC time and the offset after a local one; lists as
/// arrays; maps as objects keyed by text (an enumeration key by its name); any other class or struct as an
/// object of its public fields, then its public readable properties. Throws on a value it cannot write.
/// </summary>
internal static class SaveJsonWriter
{
    private const int MaxDepth = 64;
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK";
    private const string DateOffsetFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz";

    /// <summary>One JSON object: a member per (name, value) pair, in order.</summary>
    public static string WriteObject(IReadOnlyList<SaveField> fields, object data)
    {
        var sb = new StringBuilder(128);
        sb.Append('{');
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            WriteString(sb, fields[i].Name);
            sb.Append(':');
            WriteValue(sb, fields[i].GetValue(data), 0);
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>The JSON text of one value.</summary>
    public static string Write(object? value)
    {
        var sb = new StringBuilder();
        WriteValue(sb, value, 0);
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, object? value, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException("A saved value nests too deeply (a reference cycle?).");
        }
        switch (value)
        {
            case null:
                sb.Append("null");
                return;
            case bool b:
                sb.Append(b ? "true" : "false");
                return;
            case string s:
                WriteString(sb, s);
                return;
            case char c:
                WriteString(sb, c.ToString());
                return;
            case Enum e:
                sb.Append(Convert.ToString(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                return;
            case float f:
                WriteFloating(sb, float.IsNaN(f), float.IsPositiveInfinity(f), float.IsNegativeInfinity(f), f.ToString(CultureInfo.InvariantCulture));
                return;
            case double d:
                WriteFloating(sb, double.IsNaN(d), double.IsPositiveInfinity(d), double.IsNegativeInfinity(d), d.ToString(CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long or ulong or nint or nuint or decimal:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            case DateTime dt:
                WriteString(sb, dt.ToString(DateFormat, CultureInfo.InvariantCulture));
                return;
            case DateTimeOffset dto:
                WriteString(sb, dto.ToString(DateOffsetFormat, CultureInfo.InvariantCulture));
                return;
            case TimeSpan ts:
                WriteString(sb, ts.ToString("c", CultureInfo.InvariantCulture));
                return;
            case Guid g:
                WriteString(sb, g.ToString("D"));
                return;
            case JsonElement json:
                // A stored tree kept as it was read (a field of type object).
                sb.Append(json.GetRawText());
                return;
            case IDictionary map:
                WriteMap(sb, map, depth);
                return;
            case IEnumerable list:
                WriteList(sb, list, depth);
                return;
            default:
                WriteRecord(sb, value, depth);
                return;
        }
    }

    private static void WriteFloating(StringBuilder sb, bool nan, bool positiveInfinity, bool negativeInfinity, string text)
    {
        if (nan)
        {
            sb.Append("\"NaN\"");
        }
        else if (positiveInfinity)
        {
            sb.Append("\"Infinity\"");
        }
        else if (negativeInfinity)
        {
            sb.Append("\"-Infinity\"");
        }
        else
        {
            sb.Append(text);
            if (text.IndexOf('.') < 0 && text.IndexOf('E') < 0 && text.IndexOf('e') < 0)
            {
                sb.Append(".0");
            }
        }
    }

    private static void WriteMap(StringBuilder sb, IDictionary map, int depth)
    {
        sb.Append('{');
        bool first = true;
        foreach (DictionaryEntry entry in map)
        {
            if (!first)
            {
                sb.Append(',');
            }
            first = false;
            WriteString(sb, KeyText(entry.Key));
            sb.Append(':');
            WriteValue(sb, entry.Value, depth + 1);
        }
        sb.Append('}');
    }

    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum e => e.ToString(),
        DateTime dt => dt.ToString(DateFormat, CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    private static void WriteList(StringBuilder sb, IEnumerable list, int depth)
    {
        sb.Append('[');
        bool first = true;
        foreach (object? item in list)
        {
            if (!first)
            {
                sb.Append(',');
            }
            first = false;
            WriteValue(sb, item, depth + 1);
        }
        sb.Append(']');
    }

    private static void WriteRecord(StringBuilder sb, object value, int depth)
    {
        RecordShape shape = RecordShape.Of(value.GetType());
        sb.Append('{');
        bool first = true;
        foreach (FieldInfo field in shape.Fields)
        {
            if (!first)
            {
                sb.Append(',');
            }
            first = false;
            WriteString(sb, field.Name);
            sb.Append(':');
            WriteValue(sb, field.GetValue(value), depth + 1);
        }
        foreach (PropertyInfo property in shape.Readable)
        {
            if (!first)
            {
                sb.Append(',');
            }
            first = false;
            WriteString(sb, property.Name);
            sb.Append(':');
            WriteValue(sb, property.GetValue(value), depth + 1);
        }
        sb.Append('}');
    }

    /// <summary>A JSON string: quote, backslash and control characters escaped, everything else as it is.</summary>
    internal static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                default:
                    if (c < 0x20)
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }
}
