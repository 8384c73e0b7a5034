/*
 * Lists the settings assets from which AnalyticsManager.Initialize builds its adapters, in list
 * order.
 */
using Engine.Assets;
using Engine.Core;

/// <summary>The analytics adapters to run, in order.</summary>
public class AnalyticsConfig : DataAsset
{
    [Serialized]
    internal List<AnalyticsSettingsBase> _availableAnalytics = new();

    [Serialized]
    internal AnalyticsSettingsBase? _editorSettings;

    public List<AnalyticsSettingsBase> AvailableAnalytics => _availableAnalytics;

    public AnalyticsSettingsBase? EditorSettings
    {
        get => _editorSettings;
        set => _editorSettings = value;
    }

    /// <summary>
    /// Counts null entries too, which AnalyticsManager skips, so fewer adapters may run.
    /// </summary>
    public int AnalyticsCount => _availableAnalytics.Count;
}
