/// <summary>Elements played as one sequence, with delays added to every element's own.</summary>
[Serializable]
public class DynamicUiSequenceInfo
{
    /// <summary>Seconds added to every element's delay when showing.</summary>
    public float CommonDelay;

    /// <summary>Seconds added to every element's delay when hiding.</summary>
    public float CommonHideDelay;

    public List<DynamicUiElementInfo> ElementInfos = new();
}
