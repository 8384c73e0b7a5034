namespace Engine.Core;

/// <summary>
/// Marks a serialised field that its component cannot work without: a reference to an object, component or
/// asset that must be wired, a list or array that must hold at least one live element, or a string that must not
/// be empty. Each component's marked fields are checked once, just before its Awake, and every unset one is logged
/// as an error naming the object, the component and the field; <see cref="RequiredReferences.Missing"/> runs the same
/// check over a whole tree, which the content tests do for every registered template. Code may then use a marked
/// reference without a null guard. Also read on the fields of [Serializable] records held by a component.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
