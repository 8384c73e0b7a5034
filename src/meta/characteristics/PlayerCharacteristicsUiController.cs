/*
 * Builds one bar per stat of the service and keeps the bars up to date while the part is shown.
 * Initialize stores the show record and creates the bars; Show fills them and subscribes to
 * changes, and Hide unsubscribes. Show and Hide reach the service through the stored record, so
 * they do nothing until Initialize has received a fitting one.
 */
using Engine.Core;

/// <summary>A screen part with one bar per stat of the characteristics service of the show record.</summary>
public class PlayerCharacteristicsUiController : Component, IScreenComponent
{
    [Serialized] internal Transform? _statsRoot;
    [Serialized] internal PlayerCharacteristicsUiElement? _statUiTemplate;

    private readonly Dictionary<PlayerCharacteristicsType, PlayerCharacteristicsUiElement> _created = new();
    private IPlayerCharacteristicsScreenShowInfo? _showInfo;
    private readonly Action<CurrentPlayerCharacteristicsInfo> _changed;

    public PlayerCharacteristicsUiController() => _changed = OnStatChanged;

    public IReadOnlyDictionary<PlayerCharacteristicsType, PlayerCharacteristicsUiElement> Created => _created;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
        // An unfitting record returns before the assignment, so a record stored earlier stays in
        // use.
        if (info is not IPlayerCharacteristicsScreenShowInfo withStats || withStats.PlayerCharacteristicsManager == null)
        {
            return;
        }
        _showInfo = withStats;
        // Bars are built only while none exist; later calls replace the record but keep the bars.
        if (_created.Count > 0 || _statUiTemplate == null)
        {
            return;
        }
        foreach (CurrentPlayerCharacteristicsInfo stat in withStats.PlayerCharacteristicsManager.PlayerCharacteristics.Values)
        {
            PlayerCharacteristicsUiElement bar = SceneObject.Instantiate(_statUiTemplate, _statsRoot);
            bar.Setup(stat.Config);
            _created[stat.Type] = bar;
        }
    }

    public void Show()
    {
        IPlayerCharacteristicsManager? manager = _showInfo?.PlayerCharacteristicsManager;
        if (manager == null)
        {
            return;
        }
        // Changes made while hidden did not reach the bars, so each one is filled again here.
        foreach (CurrentPlayerCharacteristicsInfo stat in manager.PlayerCharacteristics.Values)
        {
            OnStatChanged(stat);
        }
        // Removing first keeps a repeated Show from subscribing twice; removing an absent handler
        // does nothing.
        manager.OnStatChangedEvent -= _changed;
        manager.OnStatChangedEvent += _changed;
    }

    public void Hide()
    {
        if (_showInfo?.PlayerCharacteristicsManager != null)
        {
            _showInfo.PlayerCharacteristicsManager.OnStatChangedEvent -= _changed;
        }
    }

    private void OnStatChanged(CurrentPlayerCharacteristicsInfo stat)
    {
        // A stat without a bar, for example when no template is set, is skipped.
        if (_created.TryGetValue(stat.Type, out PlayerCharacteristicsUiElement? bar))
        {
            bar.Setup(stat);
        }
    }
}
