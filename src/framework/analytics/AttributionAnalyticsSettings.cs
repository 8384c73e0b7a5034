using Engine.Core;

/// <summary>Settings of the attribution adapter: the template of the object that receives the service's reports.</summary>
public class AttributionAnalyticsSettings : AnalyticsSettingsBase
{
    /// <summary>Carries an <see cref="AttributionAnalytics"/> component; without a template a plain receiver object is made.</summary>
    public SceneObject? AttributionTemplate;

    protected override IAnalyticsImplementation NewImplementation => new AttributionAnalyticsImplementation();
}
