/// <summary>The settings of the coin fly whose coins each run their own tween records.</summary>
public class DynamicCurrencyAnimationSettings : CurrencyAnimationSettingsBase
{
    public DynamicCurrencyUiObject? UiElement { get; set; }

    public int SpawnCount { get; set; } = 10;

    /// <summary>Seconds between the starts of two coins.</summary>
    public float SpawnDelay { get; set; } = 0.05f;

    /// <summary>Played at every arrival.</summary>
    public GameImpactInfo FinishMoveImpact { get; set; } = new();

    /// <summary>Played when the last coin of all running flights has arrived.</summary>
    public GameImpactInfo FullFinishMoveImpact { get; set; } = new();

    /// <summary>Played at the first arrival.</summary>
    public GameImpactInfo FirstFinishMoveImpact { get; set; } = new();
}
