/// <summary>Settings of the social-network adapter.</summary>
public class SocialAnalyticsSettings : AnalyticsSettingsBase
{
    protected override IAnalyticsImplementation NewImplementation => new SocialAnalytics();
}
