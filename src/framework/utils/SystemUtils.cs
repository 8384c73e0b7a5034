using System.Reflection;

/// <summary>Reflection helpers.</summary>
public static class SystemUtils
{
    /// <summary>
    /// Copies each public field of the source's run-time type into the destination's field of that name (when it
    /// has one that is not a constant); with withProperties, also each public property whose
    /// namesake on the destination can be read and written. Returns the destination.
    /// </summary>
    public static T CopyValuesFrom<T>(T destination, T source, bool withProperties) where T : class
    {
        Type sourceType = source.GetType();
        Type destinationType = destination.GetType();
        foreach (FieldInfo field in sourceType.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            FieldInfo? target = destinationType.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance);
            if (target != null && !target.IsLiteral && target.FieldType.IsAssignableFrom(field.FieldType))
            {
                target.SetValue(destination, field.GetValue(source));
            }
        }
        if (!withProperties)
        {
            return destination;
        }
        foreach (PropertyInfo property in sourceType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetMethod == null || property.GetIndexParameters().Length > 0)
            {
                continue;
            }
            PropertyInfo? target = destinationType.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (target is { CanRead: true, CanWrite: true } && target.SetMethod is { IsPublic: true }
                && target.GetIndexParameters().Length == 0 && target.PropertyType.IsAssignableFrom(property.PropertyType))
            {
                target.SetValue(destination, property.GetValue(source));
            }
        }
        return destination;
    }
}
