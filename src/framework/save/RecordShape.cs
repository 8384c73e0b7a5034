using System.Collections.Concurrent;
using System.Reflection;

namespace Halvern.Save;

/// <summary>
/// The members a record (a class or struct that is not a list or map) is written with: its public instance
/// fields, then its public readable properties, each in declaration order, the type's own before its bases'.
/// </summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Cache = new();

    private RecordShape(Type type)
    {
        var fields = new List<FieldInfo>();
        var properties = new List<PropertyInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            FieldInfo[] own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo f in own)
            {
                if (names.Add(f.Name))
                {
                    fields.Add(f);
                }
            }
        }
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            PropertyInfo[] own = t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (PropertyInfo p in own)
            {
                if (p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && names.Add(p.Name))
                {
                    properties.Add(p);
                }
            }
        }
        Fields = fields.ToArray();
        Readable = properties.ToArray();
    }

    public FieldInfo[] Fields { get; }

    public PropertyInfo[] Readable { get; }

    public static RecordShape Of(Type type) => Cache.GetOrAdd(type, static t => new RecordShape(t));
}
