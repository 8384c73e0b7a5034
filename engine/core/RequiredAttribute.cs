namespace Engine.Core;

/// <summary>
/// Marks a serialised field that its component cannot work without: a reference to an object, component or
/// asset that must be wired, a list or array that must hold at least one live element, or a string that must not
/// be empty. <see cref="RequiredReferences.Missing"/> lists the marked fields a tree leaves unset; the content
/// check runs it over every registered template, so that a missing wire fails a test instead of doing nothing.
/// Also read on the fields of [Serializable] records held by a component.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
