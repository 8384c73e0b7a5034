/*
 * Formats events and ad-revenue records as rich text and logs them at once, so starting and
 * flushing need no work.
 */
using System.Globalization;
using System.Text;
using Engine.Core;

/// <summary>The log adapter: writes every event and ad-revenue record to the engine log.</summary>
public class EditorAnalyticsImplementation : IAnalyticsImplementation
{
    /// <summary>
    /// Shared by successive calls, so it must be cleared first, or the previous event's lines would
    /// be logged again.
    /// </summary>
    private readonly StringBuilder _lines = new();

    public AnalyticsType Type => AnalyticsType.Editor;

    public AnalyticsSettingsBase? Settings { get; set; }

    public void Initialize()
    {
    }

    public void SendEvent(string eventName) => Log.Info("Send event <color=red>" + eventName + "</color>");

    public void SendEvent(string eventName, Dictionary<string, object> parameters)
    {
        _lines.Clear();
        foreach (KeyValuePair<string, object> entry in parameters)
        {
            // The pair level_number and 5 becomes "level_number : 5"; a null value leaves nothing
            // after the colon.
            _lines.Append(string.Format(CultureInfo.InvariantCulture, "<color=cyan>{0} : {1}</color>\n", entry.Key, entry.Value));
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Send event <color=red>{0}</color>\n{1}", eventName, _lines));
    }

    public void ForceSendAll()
    {
    }

    public void SendAdRevenue(AnalyticsAdRevenueInfo info) => Log.Info("Send <color=red>AdRevenue</color>\n" + info);
}
