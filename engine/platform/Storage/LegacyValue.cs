using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>The type a value of the older store was written with.</summary>
public enum LegacyValueKind
{
    Int,
    Float,
    Double,
    String,
    Bool,
    DateTime,

    /// <summary>A structured value (list, map, record) kept as JSON.</summary>
    Json,
}

/// <summary>One value of the older store with its stored type.</summary>
public sealed class LegacyValue
{
    private LegacyValue(LegacyValueKind kind, object value)
    {
        Kind = kind;
        Value = value;
    }

    public LegacyValueKind Kind { get; }

    /// <summary>An int, float, double, string, bool, DateTime or JsonNode, by <see cref="Kind"/>.</summary>
    public object Value { get; }

    public static LegacyValue Int(int v) => new(LegacyValueKind.Int, v);
    public static LegacyValue Float(float v) => new(LegacyValueKind.Float, v);
    public static LegacyValue Double(double v) => new(LegacyValueKind.Double, v);
    public static LegacyValue String(string v) => new(LegacyValueKind.String, v ?? "");
    public static LegacyValue Bool(bool v) => new(LegacyValueKind.Bool, v);
    public static LegacyValue Date(DateTime v) => new(LegacyValueKind.DateTime, v);
    public static LegacyValue Json(JsonNode v) => new(LegacyValueKind.Json, v.DeepClone());

    /// <summary>A structured value serialised to JSON (public fields and properties).</summary>
    public static LegacyValue Object<T>(T v) => Json(JsonSerializer.SerializeToNode(v, LegacyKeyValueStore.JsonOptions) ?? JsonValue.Create(0)!);

    /// <summary>The file form: {"type": kind, "value": value}.</summary>
    internal JsonObject ToJson() => new()
    {
        ["type"] = KindName(Kind),
        ["value"] = Kind switch
        {
            LegacyValueKind.Int => JsonValue.Create((int)Value),
            LegacyValueKind.Float => JsonValue.Create(((float)Value).ToString("R", CultureInfo.InvariantCulture)),
            LegacyValueKind.Double => JsonValue.Create(((double)Value).ToString("R", CultureInfo.InvariantCulture)),
            LegacyValueKind.String => JsonValue.Create((string)Value),
            LegacyValueKind.Bool => JsonValue.Create((bool)Value),
            LegacyValueKind.DateTime => JsonValue.Create(((DateTime)Value).ToString("o", CultureInfo.InvariantCulture)),
            _ => ((JsonNode)Value).DeepClone(),
        },
    };

    /// <summary>Reads the file form; throws FormatException or InvalidOperationException when it does not fit.</summary>
    internal static LegacyValue FromJson(JsonNode? node)
    {
        if (node is not JsonObject obj || obj["type"] is not JsonValue typeNode || !typeNode.TryGetValue(out string? type))
        {
            throw new FormatException("an entry needs \"type\" and \"value\"");
        }
        JsonNode? value = obj["value"];
        return type switch
        {
            "int" => Int(value!.GetValue<int>()),
            "float" => Float(ReadNumber(value, s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture), n => n.GetValue<float>())),
            "double" => Double(ReadNumber(value, s => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture), n => n.GetValue<double>())),
            "string" => String(value!.GetValue<string>()),
            "bool" => Bool(value!.GetValue<bool>()),
            "date" => Date(DateTime.Parse(value!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)),
            "json" => Json(value ?? JsonValue.Create(0)!),
            _ => throw new FormatException("unknown type \"" + type + "\""),
        };
    }

    // Floats are written as round-trip text so that a float stays exactly that float; numbers are accepted too.
    private static T ReadNumber<T>(JsonNode? value, Func<string, T> parse, Func<JsonNode, T> number) =>
        value is JsonValue v && v.TryGetValue(out string? s) ? parse(s) : number(value!);

    private static string KindName(LegacyValueKind kind) => kind switch
    {
        LegacyValueKind.Int => "int",
        LegacyValueKind.Float => "float",
        LegacyValueKind.Double => "double",
        LegacyValueKind.String => "string",
        LegacyValueKind.Bool => "bool",
        LegacyValueKind.DateTime => "date",
        _ => "json",
    };
}
