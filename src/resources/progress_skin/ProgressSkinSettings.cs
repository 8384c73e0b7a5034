using Engine.Assets;

/// <summary>How the skin-progress bar fills: percent per step, the label's format and the placements of its videos.</summary>
public class ProgressSkinSettings : DataAsset
{
    /// <summary>Percent added per step. Default: 20.</summary>
    public int ProgressForAdd = 20;

    public string ProgressTextFormat = "{0}%";
    public string AddProgressAdPlacement = "add_skin_progress_screen";
    public string AddSkinAdPlacement = "add_skin_screen";
}
