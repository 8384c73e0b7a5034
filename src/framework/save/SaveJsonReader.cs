/*
 * Turns the text of a save file back into field values, the inverse of SaveJsonWriter. ParseObject
 * yields the document, and TryConvert then takes one element with the wanted type and dispatches
 * on the JSON kind to TryScalar, TryList or TryObject, which passes maps on to TryMap. Items,
 * members and map values come back through TryConvert one level deeper, so the same rules and
 * depth limit hold throughout. The class keeps no state, and objects are built by reflection. The
 * document must stay undisposed while its elements are being converted.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Halvern.Save;

/// <summary>
/// Brings a stored JSON value to a field's type. Scalars first become what JSON holds (a 64-bit integer,
/// else a double; a string; a bool); a value that already has the field's type is taken as it is, an
/// enumeration takes the value with the stored number, a date field parses its ISO 8601 string (a string
/// field keeps the text, whatever it looks like), and anything else goes through the standard value
/// conversion (checked narrowing, text to number when it parses, double to integer rounding half to even).
/// Arrays become lists or arrays, objects maps or records, by the same rules. Nothing here throws: a value
/// that cannot be brought to the type gives false.
/// </summary>
internal static class SaveJsonReader
{
    /// <summary>
    /// The same limit and the same "greater than" test as in SaveJsonWriter: depths 0 to 64 pass
    /// here and 65 is refused.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>The parsed document when the text is one JSON object; null otherwise.</summary>
    public static JsonDocument? ParseObject(string text)
    {
        try
        {
            // The document rents pooled memory, so whoever receives it has to dispose it.
            JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                return doc;
            }
            // Valid JSON with another root, such as [1,2], is not handed out, so it has to be
            // released here.
            doc.Dispose();
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Starts a field's value at depth 0. True can come with a null value, when the JSON null meets
    /// a type that can hold it; on false the value is null.
    /// </summary>
    public static bool TryConvert(JsonElement element, Type type, out object? value) => TryConvert(element, type, 0, out value);

    /// <summary>
    /// The helpers below may throw from parsing, conversion or reflection and rely on the catch
    /// here, so they must be reached only through this method. Since nested values pass through
    /// here too, a failure deep inside becomes false at its own level, and the enclosing list, map
    /// or record decides what that means.
    /// </summary>
    private static bool TryConvert(JsonElement element, Type type, int depth, out object? value)
    {
        value = null;
        if (depth > MaxDepth)
        {
            return false;
        }
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Null:
                    // Only where it can hold null; a null field value is skipped by the caller.
                    return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
                case JsonValueKind.Array:
                    return TryList(element, type, depth, out value);
                case JsonValueKind.Object:
                    return TryObject(element, type, depth, out value);
                default:
                    return TryScalar(Scalar(element), type, out value);
            }
        }
        catch (Exception)
        {
            value = null;
            return false;
        }
    }

    /// <summary>What a JSON scalar holds: long (or ulong beyond long), double, string or bool.</summary>
    private static object Scalar(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // Succeeds only for a number written without fraction or exponent: 5 becomes a
                // long, while 5.0, as the writer stores a whole float, falls through to the
                // double.
                if (element.TryGetInt64(out long l))
                {
                    return l;
                }
                if (element.TryGetUInt64(out ulong ul))
                {
                    return ul;
                }
                return element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return element.GetString()!;
        }
    }

    private static bool TryScalar(object stored, Type type, out object? value)
    {
        value = null;
        // A boxed nullable is just its boxed underlying value, so converting to the underlying
        // type also serves the nullable one.
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        // Must come before the date parsing and the conversion: it keeps a string field's text
        // untouched and lets a field of type object take the scalar as it is.
        if (target.IsInstanceOfType(stored))
        {
            value = stored;
            return true;
        }
        if (target.IsEnum)
        {
            if (stored is long or ulong)
            {
                // There is no check that a member bears this number; an undefined one is kept as a
                // bare number.
                value = Enum.ToObject(target, stored);
                return true;
            }
            return false;
        }
        if (stored is string text)
        {
            if (target == typeof(DateTime))
            {
                // RoundtripKind restores what the writer's format marks: "Z" gives a UTC time, an
                // offset a local one, and neither an unspecified one.
                value = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                return true;
            }
            if (target == typeof(DateTimeOffset))
            {
                value = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture);
                return true;
            }
            if (target == typeof(TimeSpan))
            {
                value = TimeSpan.Parse(text, CultureInfo.InvariantCulture);
                return true;
            }
            if (target == typeof(Guid))
            {
                value = Guid.Parse(text);
                return true;
            }
        }
        // Strings for the date, time and Guid types have returned above, so what arrives here for
        // them is a number or bool, which has no meaning as one. Types without IConvertible cannot
        // go through ChangeType.
        if (target == typeof(DateTime) || target == typeof(DateTimeOffset) || !typeof(IConvertible).IsAssignableFrom(target))
        {
            return false;
        }
        // Examples: 2.5 to int gives 2 and 3.5 gives 4; 300 to byte overflows, which TryConvert
        // turns into false. The writer's strings "NaN", "Infinity" and "-Infinity" parse back to
        // float or double here.
        value = Convert.ChangeType(stored, target, CultureInfo.InvariantCulture);
        return true;
    }

    private static bool TryList(JsonElement element, Type type, int depth, out object? value)
    {
        value = null;
        if (type == typeof(object))
        {
            // The clone does not depend on the document, so it stays usable after the document is
            // disposed.
            value = element.Clone();
            return true;
        }
        // Arrays are handled first because they also implement ICollection<T>, yet have a fixed
        // length and no public Add method.
        if (type.IsArray)
        {
            Type itemType = type.GetElementType()!;
            Array array = Array.CreateInstance(itemType, element.GetArrayLength());
            int i = 0;
            foreach (JsonElement item in element.EnumerateArray())
            {
                // One item that does not convert fails the whole array, so no gap or shifted index
                // arises: [1,null,3] for int[] gives false.
                if (!TryConvert(item, itemType, depth + 1, out object? converted))
                {
                    return false;
                }
                array.SetValue(converted, i++);
            }
            value = array;
            return true;
        }
        Type? elementType = CollectionItemType(type);
        if (elementType == null)
        {
            return false;
        }
        // List<T> implements each of the interfaces that CollectionItemType accepts, so it can
        // stand for them all.
        Type concrete = type.IsInterface ? typeof(List<>).MakeGenericType(elementType) : type;
        object collection = Activator.CreateInstance(concrete, nonPublic: true)!;
        // Looked up by the exact item type. A dictionary given a JSON array ends here, since its
        // Add for key-value pairs is not public, and gives false even when the array is empty.
        MethodInfo? add = concrete.GetMethod("Add", [elementType]);
        if (add == null)
        {
            return false;
        }
        object?[] args = new object?[1];
        foreach (JsonElement item in element.EnumerateArray())
        {
            if (!TryConvert(item, elementType, depth + 1, out object? converted))
            {
                return false;
            }
            args[0] = converted;
            add.Invoke(collection, args);
        }
        value = collection;
        return true;
    }

    /// <summary>The T of a type that is or implements ICollection&lt;T&gt; (or is IEnumerable&lt;T&gt; / IReadOnlyList&lt;T&gt;).</summary>
    private static Type? CollectionItemType(Type type)
    {
        // Interfaces also count as abstract, so they have to be sorted out before the IsAbstract
        // test. Those not named here, such as ISet<T>, give null.
        if (type.IsInterface && type.IsGenericType)
        {
            Type def = type.GetGenericTypeDefinition();
            if (def == typeof(IEnumerable<>) || def == typeof(ICollection<>) || def == typeof(IList<>)
                || def == typeof(IReadOnlyCollection<>) || def == typeof(IReadOnlyList<>))
            {
                return type.GetGenericArguments()[0];
            }
            return null;
        }
        if (type.IsAbstract)
        {
            return null;
        }
        foreach (Type i in type.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            {
                return i.GetGenericArguments()[0];
            }
        }
        return null;
    }

    private static bool TryObject(JsonElement element, Type type, int depth, out object? value)
    {
        value = null;
        if (type == typeof(object))
        {
            value = element.Clone();
            return true;
        }
        // Maps are also IEnumerable and would be refused by the test further down, so they are
        // picked out first.
        Type? dictionary = DictionaryInterface(type);
        if (dictionary != null)
        {
            return TryMap(element, type, dictionary, depth, out value);
        }
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsAbstract || target.IsInterface || target.IsPrimitive || target == typeof(string)
            || typeof(IEnumerable).IsAssignableFrom(target))
        {
            return false;
        }
        // A struct is boxed once here, and the SetValue calls below all change that same box. A
        // type without a parameterless constructor throws and ends as false in TryConvert.
        object record = Activator.CreateInstance(target, nonPublic: true)!;
        RecordShape shape = RecordShape.Of(target);
        // A member that cannot be read keeps the record's constructed value, as a field of a save class does.
        foreach (FieldInfo field in shape.Fields)
        {
            // Names match case-sensitively, and stored members the type lacks are ignored. Null is
            // skipped, so the constructed value stays even where the field could hold null.
            if (!field.IsInitOnly && element.TryGetProperty(field.Name, out JsonElement member)
                && member.ValueKind != JsonValueKind.Null && TryConvert(member, field.FieldType, depth + 1, out object? v))
            {
                field.SetValue(record, v);
            }
        }
        foreach (PropertyInfo property in shape.Readable)
        {
            // The shape lists readable properties, as the writer needs; those without a public
            // setter are written but not read back. Setters run after the fields are filled.
            if (property.SetMethod is { IsPublic: true } && element.TryGetProperty(property.Name, out JsonElement member)
                && member.ValueKind != JsonValueKind.Null && TryConvert(member, property.PropertyType, depth + 1, out object? v))
            {
                property.SetValue(record, v);
            }
        }
        value = record;
        return true;
    }

    private static Type? DictionaryInterface(Type type)
    {
        if (type.IsInterface && type.IsGenericType)
        {
            Type def = type.GetGenericTypeDefinition();
            return def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>) ? type : null;
        }
        foreach (Type i in type.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                return i;
            }
        }
        return null;
    }

    private static bool TryMap(JsonElement element, Type type, Type dictionary, int depth, out object? value)
    {
        value = null;
        Type[] args = dictionary.GetGenericArguments();
        Type keyType = args[0];
        Type valueType = args[1];
        Type concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : type;
        if (concrete.IsAbstract)
        {
            return false;
        }
        // The cast needs the non-generic IDictionary; a map type with only the generic interface
        // throws here and gives false.
        var map = (IDictionary)Activator.CreateInstance(concrete, nonPublic: true)!;
        foreach (JsonProperty member in element.EnumerateObject())
        {
            // Unlike a record's member, a single bad key or value fails the whole map.
            if (!TryKey(member.Name, keyType, out object? key) || !TryConvert(member.Value, valueType, depth + 1, out object? item))
            {
                return false;
            }
            // The indexer, unlike Add, accepts a repeated key, and the last one wins:
            // {"a":1,"a":2} gives 2.
            map[key!] = item;
        }
        value = map;
        return true;
    }

    /// <summary>
    /// JSON member names are text, so a key is brought back from its string: "12" becomes the int
    /// 12 through TryScalar.
    /// </summary>
    private static bool TryKey(string text, Type keyType, out object? key)
    {
        Type target = Nullable.GetUnderlyingType(keyType) ?? keyType;
        if (target == typeof(string) || target == typeof(object))
        {
            key = text;
            return true;
        }
        if (target.IsEnum)
        {
            // Enumeration keys are written by name, while TryScalar takes only numbers for an
            // enumeration, so they need their own parse. TryParse accepts a number in text form as
            // well.
            bool ok = Enum.TryParse(target, text, ignoreCase: false, out key);
            return ok;
        }
        return TryScalar(text, target, out key);
    }
}
