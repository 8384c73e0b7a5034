/// <summary>One analytics service adapter, created by its settings asset.</summary>
public interface IAnalyticsImplementation
{
    /// <summary>Its bit in the callers' masks.</summary>
    AnalyticsType Type { get; }

    /// <summary>The settings asset that created it.</summary>
    AnalyticsSettingsBase? Settings { get; set; }

    void Initialize();

    void SendEvent(string eventName);

    /// <summary>Sends an event with its parameters; the caller's map itself is passed (not copied).</summary>
    void SendEvent(string eventName, Dictionary<string, object> parameters);

    /// <summary>Flushes the service's buffer.</summary>
    void ForceSendAll();

    void SendAdRevenue(AnalyticsAdRevenueInfo info);
}
