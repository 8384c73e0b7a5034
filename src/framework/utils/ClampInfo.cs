/// <summary>One limit of a <see cref="RigidbodyClamper"/>: the motion it limits and the largest magnitude allowed.</summary>
[Serializable]
public class ClampInfo
{
    public ClampType Type;
    public float MaxValue;

    public ClampInfo()
    {
    }

    public ClampInfo(ClampType type, float maxValue)
    {
        Type = type;
        MaxValue = maxValue;
    }
}
