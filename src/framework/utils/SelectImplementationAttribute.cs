/// <summary>Inspector: picks the concrete class of a field held by reference. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SelectImplementationAttribute : Attribute
{
    public SelectImplementationAttribute(Type fieldType) => FieldType = fieldType;

    public Type FieldType { get; }
}
