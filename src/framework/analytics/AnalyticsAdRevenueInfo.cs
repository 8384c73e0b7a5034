/*
 * Carries one ad-revenue record by value from AnalyticsManager.SendAdRevenue to the adapters, and
 * renders itself as coloured text for logging.
 */
using System.Globalization;
using System.Text;

/// <summary>One ad-revenue record as the ad mediation reports it.</summary>
[Serializable]
public struct AnalyticsAdRevenueInfo
{
    public string AdUnitIdentifier;
    public string Currency;
    public string NetworkName;
    public double Value;
    public string Location;
    public string Placement;
    public MediationNetworkType MediationNetworkType;

    /// <summary>The record as rich-text lines, one per field.</summary>
    public override readonly string ToString()
    {
        var sb = new StringBuilder(256);
        // A null string appends nothing, so an unset field still gives its line, with the label
        // alone.
        sb.Append("<color=cyan>AdUnitIdentifier: ").Append(AdUnitIdentifier).Append("</color>\n");
        sb.Append("<color=cyan>Currency: ").Append(Currency).Append("</color>\n");
        sb.Append("<color=cyan>NetworkName: ").Append(NetworkName).Append("</color>\n");
        // The invariant culture keeps the decimal point on every device: 0.5 prints as 0.5, not
        // 0,5.
        sb.Append(string.Format(CultureInfo.InvariantCulture, "<color=cyan>Value: {0}</color>\n", Value));
        sb.Append("<color=cyan>Placement: ").Append(Placement).Append("</color>\n");
        sb.Append(string.Format(CultureInfo.InvariantCulture, "<color=cyan>NetworkType: {0}</color>\n", MediationNetworkType));
        // No line feed here, so the text doesn't end in an empty line.
        sb.Append("<color=cyan>Location: ").Append(Location).Append("</color>");
        return sb.ToString();
    }
}
