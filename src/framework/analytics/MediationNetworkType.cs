/// <summary>Which ad mediation reported an ad-revenue record.</summary>
public enum MediationNetworkType
{
    None = 0,
    ApplovinMax = 1,
}
