namespace Halvern.Save;

/// <summary>Marks an instance field of a persisted class, of any visibility, as saved.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HalvernSaveAttribute : Attribute
{
}
