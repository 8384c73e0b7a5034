/// <summary>Settings of the log adapter.</summary>
public class EditorAnalyticsSettings : AnalyticsSettingsBase
{
    protected override IAnalyticsImplementation NewImplementation => new EditorAnalyticsImplementation();
}
