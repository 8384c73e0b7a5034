/// <summary>Editor hint for fields holding localisation terms: which terms to offer. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TermsPopup : Attribute
{
    public TermsPopup(string filter = "", Type? type = null)
    {
        Filter = filter;
        Type = type ?? typeof(string);
    }

    public string Filter { get; }

    public Type Type { get; }
}
