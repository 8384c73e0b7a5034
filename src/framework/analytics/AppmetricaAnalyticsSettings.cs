using Engine.Core;

/// <summary>Settings of the app-analytics adapter: an optional template of the service's scene object.</summary>
public class AppmetricaAnalyticsSettings : AnalyticsSettingsBase
{
    /// <summary>Instantiated when the adapter starts and kept across scene loads; may be empty.</summary>
    public SceneObject? Template;

    protected override IAnalyticsImplementation NewImplementation => new AppmetricaAnalyticsImplementation();
}
