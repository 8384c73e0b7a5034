/// <summary>
/// The analytics facade: every event goes to the configured adapters whose type bit is in the caller's mask,
/// in configuration order. Ad-revenue records go to the mask <see cref="AdRevenueTypes"/>. Every adapter
/// is flushed when the application is paused. Nothing is queued or retried here; buffering is the services' own.
/// </summary>
public class AnalyticsManager : Singleton<AnalyticsManager>
{
    /// <summary>The adapters that receive ad-revenue records.</summary>
    public const AnalyticsType AdRevenueTypes = AnalyticsType.Firebase | AnalyticsType.Appsflyer;

    private AnalyticsConfig? _config;
    private readonly List<IAnalyticsImplementation> _currentImplementations = new();
    private List<IAnalyticsImplementation> _currentSendImplementations = new();

    /// <summary>Whether the configuration names a log adapter beside the list.</summary>
    public bool ShouldIncludeEditor => _config?.EditorSettings != null;

    /// <summary>The adapters in configuration order.</summary>
    public IReadOnlyList<IAnalyticsImplementation> Implementations => _currentImplementations;

    public override void Initialize()
    {
        base.Initialize();
        _config = GameManager.Instance.GetConfig<AnalyticsConfig>(GameManager.EmptyKey);
        MainGameComponent.Instance.ApplicationPauseEvent += OnApplicationPause;
        if (_config != null)
        {
            for (int i = 0; i < _config.AvailableAnalytics.Count; i++)
            {
                AnalyticsSettingsBase? settings = _config.AvailableAnalytics[i];
                if (settings != null)
                {
                    _currentImplementations.Add(settings.Implementation);
                }
            }
        }
        for (int i = 0; i < _currentImplementations.Count; i++)
        {
            _currentImplementations[i].Initialize();
        }
        _currentSendImplementations = new List<IAnalyticsImplementation>(_currentImplementations.Count);
    }

    /// <summary>Sends an event, with or without parameters, to the adapters in the mask. The map is passed on as it is.</summary>
    public void SendEvent(string eventName, Dictionary<string, object>? parameters, AnalyticsType types)
    {
        RefreshSendList(types);
        for (int i = 0; i < _currentSendImplementations.Count; i++)
        {
            if (parameters != null)
            {
                _currentSendImplementations[i].SendEvent(eventName, parameters);
            }
            else
            {
                _currentSendImplementations[i].SendEvent(eventName);
            }
        }
    }

    public void SendEvent(string eventName, AnalyticsType types) => SendEvent(eventName, null, types);

    /// <summary>Passes a copy of the record to every adapter in the ad-revenue mask.</summary>
    public void SendAdRevenue(AnalyticsAdRevenueInfo info)
    {
        RefreshSendList(AdRevenueTypes);
        for (int i = 0; i < _currentSendImplementations.Count; i++)
        {
            _currentSendImplementations[i].SendAdRevenue(info);
        }
    }

    /// <summary>Flushes every adapter, whatever its type.</summary>
    public void ForceSendAllEvents()
    {
        for (int i = 0; i < _currentImplementations.Count; i++)
        {
            _currentImplementations[i].ForceSendAll();
        }
    }

    private void RefreshSendList(AnalyticsType types)
    {
        _currentSendImplementations.Clear();
        for (int i = 0; i < _currentImplementations.Count; i++)
        {
            if ((_currentImplementations[i].Type & types) != 0)
            {
                _currentSendImplementations.Add(_currentImplementations[i]);
            }
        }
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ForceSendAllEvents();
        }
    }
}
