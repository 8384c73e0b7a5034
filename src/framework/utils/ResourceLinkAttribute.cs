/// <summary>Inspector: the asset link accepts assets of this type (any asset by default). No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ResourceLinkAttribute : Attribute
{
    public ResourceLinkAttribute(Type? resourceType = null) => ResourceType = resourceType ?? typeof(object);

    public Type ResourceType { get; }
}
