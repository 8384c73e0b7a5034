/// <summary>Inspector (second editor UI): picks the concrete class of a field held by reference. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SelectImplementationUITKAttribute : Attribute
{
    public SelectImplementationUITKAttribute(Type fieldType) => FieldType = fieldType;

    public Type FieldType { get; }
}
