using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Halvern.Save;

/// <summary>
/// JSON of settings records by their serialised fields (public instance fields, and non-public ones marked
/// <see cref="SerializedAttribute"/>), with the value rules of the save files.
/// </summary>
internal static class RemoteJson
{
    public static string Write(object record)
    {
        var sb = new StringBuilder("{");
        FieldInfo[] fields = Fields(record.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            SaveJsonWriter.WriteString(sb, fields[i].Name);
            sb.Append(':').Append(SaveJsonWriter.Write(fields[i].GetValue(record)));
        }
        return sb.Append('}').ToString();
    }

    /// <summary>A new T filled from a JSON object; false when the text is not one, or a member does not fit its field.</summary>
    public static bool TryRead<T>(string text, out T? record) where T : new()
    {
        record = default;
        using JsonDocument? doc = SaveJsonReader.ParseObject(text);
        if (doc == null)
        {
            return false;
        }
        object boxed = new T();
        foreach (FieldInfo field in Fields(typeof(T)))
        {
            if (!doc.RootElement.TryGetProperty(field.Name, out JsonElement member) || member.ValueKind == JsonValueKind.Null)
            {
                continue;
            }
            if (field.IsInitOnly || !SaveJsonReader.TryConvert(member, field.FieldType, out object? value))
            {
                return false;
            }
            field.SetValue(boxed, value);
        }
        record = (T)boxed;
        return true;
    }

    private static FieldInfo[] Fields(Type type)
    {
        var list = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            FieldInfo[] own = t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo f in own)
            {
                bool serialised = (f.IsPublic && !f.IsDefined(typeof(NonSerializedAttribute), false)) || f.IsDefined(typeof(SerializedAttribute), true);
                if (serialised)
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    }
}
