/// <summary>Inspector: shows a button that calls the named method in the editor. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, AllowMultiple = true)]
public sealed class ButtonAttribute : Attribute
{
    public ButtonAttribute(string methodName = "") => MethodName = methodName;

    public string MethodName { get; }
}
