namespace Engine.Core;

/// <summary>
/// Marks a non-public instance field as authored data: instantiation copies it like a public field.
/// Public instance fields are copied without it; [NonSerialized] excludes a public one.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
