/// <summary>The analytics services an event is addressed to, one bit per adapter kind.</summary>
[Flags]
public enum AnalyticsType
{
    None = 0,

    /// <summary>The log adapter.</summary>
    Editor = 1,

    /// <summary>The app-analytics service that receives the events.</summary>
    Events = 2,

    /// <summary>A revenue-analytics service; this system has no adapter of this kind.</summary>
    Revenue = 4,

    /// <summary>The attribution service (started only).</summary>
    Attribution = 8,

    /// <summary>The social network (started only).</summary>
    Social = 16,

    /// <summary>The mask of every event of the system.</summary>
    CustomEvents = Events | Attribution,

    /// <summary>The mask of ad-revenue records.</summary>
    AdRevenue = Revenue | Attribution,

    All = -1,
}
