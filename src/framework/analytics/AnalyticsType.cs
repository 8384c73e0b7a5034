/// <summary>The analytics services an event is addressed to, one bit per adapter kind.</summary>
[Flags]
public enum AnalyticsType
{
    None = 0,

    /// <summary>The log adapter.</summary>
    Editor = 1,

    /// <summary>The app-analytics adapter, the one that receives the events.</summary>
    Appmetrica = 2,

    /// <summary>This system has no adapter of this kind.</summary>
    Firebase = 4,

    /// <summary>The attribution adapter (started only).</summary>
    Appsflyer = 8,

    /// <summary>The social-network adapter (started only).</summary>
    Facebook = 16,

    /// <summary>The mask of every event of the system.</summary>
    CustomEvents = Appmetrica | Appsflyer,

    All = -1,
}
