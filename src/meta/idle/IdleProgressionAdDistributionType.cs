/// <summary>Which eligible cards are offered for a video.</summary>
public enum IdleProgressionAdDistributionType
{
    None = 0,
    LastUpgraded = 1,
    AllAvailable = 2,
}
