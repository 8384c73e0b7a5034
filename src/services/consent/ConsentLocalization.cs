/// <summary>One localised window text by language code (data only).</summary>
[Serializable]
public class ConsentLocalization
{
    public string Code = "";
    public string LocalizedText = "";
}
