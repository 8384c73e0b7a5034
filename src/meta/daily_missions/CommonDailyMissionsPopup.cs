/*
 * Shows the current missions as rows and relays skip attempts and their outcomes to the mission
 * manager. Initialize takes the show info, lays out hidden rows, starts the timer and subscribes
 * to mission changes; Show then reveals the rows, and Hide puts them away, stops the timer and
 * unsubscribes. RefreshMissions does the layout both for opening and for a renewal, first putting
 * away the rows in use, so that a row carries one set of handlers. Rows are reused rather than
 * destroyed, so their content comes from their latest Initialize.
 */
using System.Collections;
using Engine.Core;

namespace DailyMission;

/// <summary>
/// The missions popup: one row per ordinary mission, the Result row with its chest, and the time left until the
/// next renewal. Rows are made on demand and kept between showings; a renewal while the popup is open lays the
/// rows out again at once.
/// </summary>
public class CommonDailyMissionsPopup : PopupBase
{
    [Serialized] internal ResultDailyMissionUiElement? _resultMissionUiElement;
    [Serialized, Required] internal CommonDailyMissionUiElement _defaultMissionUiElement = null!;
    [Serialized, Required] internal Transform _missionsRoot = null!;
    [Serialized] internal Transform? _resultMissionRoot;
    [Serialized] internal TextUniversal? _timerText;
    [Serialized] internal TimeVisualizeInfo _timerTextFormat = new();

    private readonly List<CommonDailyMissionUiElement> _createdMissions = new();
    private ResultDailyMissionUiElement? _resultMission;
    private CommonDailyMissionsPopupShowInfo? _currentShowInfo;
    private Routine? _timerRoutine;
    private WaitSeconds? _wait;
    private readonly Action<CommonDailyMissionUiElement> _trySkip;
    private readonly Action<CommonDailyMissionUiElement, bool> _skipped;
    private readonly Action<Dictionary<DailyMissionType, DailyMissionBase>> _missionsChanged;

    public CommonDailyMissionsPopup()
    {
        _trySkip = OnTrySkip;
        _skipped = OnSkipped;
        _missionsChanged = OnMissionsChanged;
    }

    public IReadOnlyList<CommonDailyMissionUiElement> CreatedMissions => _createdMissions;

    public ResultDailyMissionUiElement? ResultMission => _resultMission;

    public override void Create()
    {
        base.Create();
        // One wait object serves every turn of the timer loop; Create must run before Initialize
        // starts that loop.
        _wait = new WaitSeconds(0.5f);
    }

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        // Data of another type or without missions goes no further: earlier rows, timer and
        // subscription stay as they were.
        if (data is not CommonDailyMissionsPopupShowInfo info || info.Missions == null)
        {
            return;
        }
        if (_currentShowInfo?.DailyMissionManager != null)
        {
            // A second Initialize without a Hide would otherwise leave the popup subscribed twice,
            // or to a former manager.
            _currentShowInfo.DailyMissionManager.OnActiveMissionsChanged -= _missionsChanged;
        }
        _currentShowInfo = info;
        // False because Show reveals the rows later; a renewal passes true, as the popup is
        // already open.
        RefreshMissions(info.Missions, false);
        _timerRoutine?.Stop();
        _timerRoutine = StartRoutine(TimerRoutine());
        if (info.DailyMissionManager != null)
        {
            info.DailyMissionManager.OnActiveMissionsChanged += _missionsChanged;
        }
    }

    public override void Show()
    {
        base.Show();
        for (int i = 0; i < _createdMissions.Count; i++)
        {
            if (_createdMissions[i].Mission != null)
            {
                _createdMissions[i].Show();
            }
        }
        if (_resultMission != null && _resultMission.Mission != null)
        {
            _resultMission.Show();
        }
    }

    protected override void Hide()
    {
        base.Hide();
        PutAwayRows();
        _timerRoutine?.Stop();
        _timerRoutine = null;
        if (_currentShowInfo?.DailyMissionManager != null)
        {
            // Unsubscribed before ClosePopup, so a mission change raised while closing cannot lay
            // out rows in a hidden popup.
            _currentShowInfo.DailyMissionManager.OnActiveMissionsChanged -= _missionsChanged;
            _currentShowInfo.DailyMissionManager.ClosePopup();
        }
        _currentShowInfo = null;
    }

    /// <summary>Lays the rows out for the missions: ordinary rows in map order, the Result mission in its own row.</summary>
    public void RefreshMissions(Dictionary<DailyMissionType, DailyMissionBase> missions, bool canShow)
    {
        PutAwayRows();
        // The Result mission has its own row: four missions with Result among them need three
        // ordinary rows, and with five already made the last two are switched off.
        int n = missions.Count - (missions.ContainsKey(DailyMissionType.Result) ? 1 : 0);
        while (_createdMissions.Count < n)
        {
            _createdMissions.Add(SceneObject.Instantiate(_defaultMissionUiElement, _missionsRoot));
        }
        for (int i = 0; i < _createdMissions.Count; i++)
        {
            _createdMissions[i].SceneObject.SetActive(i < n);
        }
        int next = 0;
        foreach (KeyValuePair<DailyMissionType, DailyMissionBase> pair in missions)
        {
            CommonDailyMissionUiElement? row;
            if (pair.Key == DailyMissionType.Result)
            {
                if (_resultMission == null && _resultMissionUiElement != null)
                {
                    // Made once, for the first map that holds a Result mission, and placed under
                    // the ordinary rows' root when it has none of its own.
                    _resultMission = SceneObject.Instantiate(_resultMissionUiElement, _resultMissionRoot ?? _missionsRoot);
                }
                row = _resultMission;
            }
            else
            {
                row = next < _createdMissions.Count ? _createdMissions[next] : null;
                next++;
            }
            // Without a Result template, that mission gets no row and the others are still laid
            // out.
            if (row == null)
            {
                continue;
            }
            // Initialize must precede Show, which reads the mission to decide on the auto-claim.
            // The handlers can be added without a check because PutAwayRows removed them above.
            row.Initialize(pair.Value);
            row.OnTrySkipMission += _trySkip;
            row.OnMissionSkipped += _skipped;
            if (canShow)
            {
                row.Show();
            }
        }
    }

    private void PutAwayRows()
    {
        for (int i = _createdMissions.Count - 1; i >= 0; i--)
        {
            PutAway(_createdMissions[i]);
        }
        if (_resultMission != null)
        {
            PutAway(_resultMission);
        }
    }

    private void PutAway(CommonDailyMissionUiElement row)
    {
        // Hide also stops a pending auto-claim. On a row already put away these calls change
        // nothing, since removing an absent handler has no effect.
        row.Hide();
        row.OnTrySkipMission -= _trySkip;
        row.OnMissionSkipped -= _skipped;
    }

    private IEnumerator TimerRoutine()
    {
        // Does not end by itself: Hide or the next Initialize stops it. The text is renewed about
        // every half second.
        while (true)
        {
            if (_currentShowInfo?.DailyMissionManager != null && _timerText != null)
            {
                _timerText.SetText(TimeUtils.TimeToString(_currentShowInfo.DailyMissionManager.TimeLeft, _timerTextFormat), false);
            }
            yield return _wait;
        }
    }

    private void OnMissionsChanged(Dictionary<DailyMissionType, DailyMissionBase> missions) => RefreshMissions(missions, true);

    private void OnTrySkip(CommonDailyMissionUiElement row)
    {
        if (row.Mission != null)
        {
            _currentShowInfo?.DailyMissionManager?.TrySkipMission(row.Mission);
        }
    }

    private void OnSkipped(CommonDailyMissionUiElement row, bool success)
    {
        if (row.Mission != null)
        {
            _currentShowInfo?.DailyMissionManager?.SkippedMission(row.Mission, success);
        }
    }
}
