using Engine.Assets;

/// <summary>A one-time tutorial hint: its save key, its analytics key, how it queues, and where its pointer element goes.</summary>
public class CommonTutorialConfig : DataAsset
{
    /// <summary>The identity under which availability and the report flags are saved.</summary>
    public string Key { get; set; } = "";

    /// <summary>The value of the analytics parameter; empty sends no report.</summary>
    public string AnalyticsKey { get; set; } = "";

    /// <summary>Wait until no popup is open before showing.</summary>
    public bool ShouldAwaitPopupsClose { get; set; }

    public CommonTutorialType Type { get; set; }

    public CommonTutorialUiElement? Template { get; set; }

    /// <summary>The UI records; the first places the element.</summary>
    public List<CommonTutorialUiInfo> UiInfos { get; set; } = new();

    /// <summary>A record with the defaults, made with the asset (an editing aid).</summary>
    public CommonTutorialUiInfo TempUiInfo { get; set; } = new();
}
