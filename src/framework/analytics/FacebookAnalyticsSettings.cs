/// <summary>Settings of the social-network adapter.</summary>
public class FacebookAnalyticsSettings : AnalyticsSettingsBase
{
    protected override IAnalyticsImplementation NewImplementation => new FacebookAnalytics();
}
