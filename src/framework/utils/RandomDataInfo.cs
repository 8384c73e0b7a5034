/// <summary>One weighted entry of a <see cref="RandomData{T}"/>.</summary>
[Serializable]
public class RandomDataInfo
{
    /// <summary>The entry's weight.</summary>
    public float Chance;

    /// <summary>The weight as a percentage, for display only; not read at run time.</summary>
    public float ChancePercent;
}
