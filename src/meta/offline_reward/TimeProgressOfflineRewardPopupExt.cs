/*
 * Fills the popup's time bar and its "current/most" label from the show record, with two TimeUtils
 * formats.
 */
using Engine.UI;

/// <summary>The time away against the most that counts, as a text and a fill.</summary>
[Serializable]
public class TimeProgressOfflineRewardPopupExt : OfflineRewardPopupExtBase
{
    public Image? _progressImage;
    public TextUniversal? _progressText;
    public string _progressTextFormat = "{0}/{1}";
    public TimeVisualizeInfo _currentTimeText = new();
    public TimeVisualizeInfo _maxTimeText = new();

    public override void Initialize(OfflineRewardScreenShowInfo showInfo)
    {
        // A missing Config counts as a maximum of 0 minutes.
        int max = showInfo.Config?.OfflineMinutesRange.Max ?? 0;
        string current = TimeUtils.TimeToString(TimeSpan.FromMinutes(showInfo.MinutesOffline), _currentTimeText);
        string most = TimeUtils.TimeToString(TimeSpan.FromMinutes(max), _maxTimeText);
        _progressText?.SetText(_progressTextFormat, current, most);
        if (_progressImage != null)
        {
            // The cast comes before the division, so 90 of 120 minutes gives 0.75, not 0; a
            // maximum of 0 gives an empty bar.
            _progressImage.FillAmount = max > 0 ? (float)showInfo.MinutesOffline / max : 0f;
        }
    }
}
