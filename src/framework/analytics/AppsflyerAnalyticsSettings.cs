using Engine.Core;

/// <summary>Settings of the attribution adapter: the template of the object that receives the service's reports.</summary>
public class AppsflyerAnalyticsSettings : AnalyticsSettingsBase
{
    /// <summary>Carries an <see cref="AppsFlyerAnalytics"/> component; without a template a plain receiver object is made.</summary>
    public SceneObject? AppsflyerTemplate;

    protected override IAnalyticsImplementation NewImplementation => new AppsflyerAnalyticsImplementation();
}
