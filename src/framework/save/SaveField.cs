using System.Reflection;

namespace Halvern.Save;

/// <summary>One persisted field: its name, value type and where it lives (a static field, or one on the instance).</summary>
public sealed class SaveField
{
    internal SaveField(FieldInfo field)
    {
        Field = field;
    }

    internal FieldInfo Field { get; }

    public string Name => Field.Name;

    public Type ValueType => Field.FieldType;

    public bool IsStatic => Field.IsStatic;

    public object? GetValue(object? data) => Field.GetValue(Field.IsStatic ? null : data);

    public void SetValue(object? data, object? value) => Field.SetValue(Field.IsStatic ? null : data, value);

    /// <summary>
    /// The persisted fields of a class, in order: its own public static fields that are neither constants nor
    /// read-only, in declaration order; then, for the class and each base up the chain, the instance fields
    /// marked with <see cref="HalvernSaveAttribute"/>, in declaration order. A name already listed is skipped.
    /// </summary>
    public static SaveField[] ListOf(Type type)
    {
        var list = new List<SaveField>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        FieldInfo[] statics = type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
        Array.Sort(statics, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (FieldInfo f in statics)
        {
            if (!f.IsLiteral && !f.IsInitOnly && names.Add(f.Name))
            {
                list.Add(new SaveField(f));
            }
        }
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            FieldInfo[] own = t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo f in own)
            {
                if (f.IsDefined(typeof(HalvernSaveAttribute), inherit: false) && names.Add(f.Name))
                {
                    list.Add(new SaveField(f));
                }
            }
        }
        return list.ToArray();
    }
}
