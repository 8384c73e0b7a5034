/// <summary>Inspector: the string field holds an asset guid, shown with a prefix. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GuidAttribute : Attribute
{
    public GuidAttribute(string prefix = "") => Prefix = prefix;

    public string Prefix { get; }
}
