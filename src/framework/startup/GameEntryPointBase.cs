using System.Text;
using Engine.Core;
using GameLoading;

/// <summary>
/// A scene's entry point: runs the start-up steps of its configured lists. <see cref="StartLoading"/> starts every
/// step in list order in the same call; each step begins its work once the steps it waits for are done. The
/// callback is called for every finished step; when the last one has finished, the report is logged (when
/// enabled) and the one-shot <see cref="OnLoadedEvent"/> is raised. Subscribe before calling
/// <see cref="StartLoading"/>: with steps that do not wait, the completion happens inside the call.
/// </summary>
public abstract class GameEntryPointBase<T> : SingletonComponent<T> where T : GameEntryPointBase<T>, new()
{
    /// <summary>Prefix of the start-up report in the log (hides the object tag, which entry points do not use).</summary>
    public new const string Tag = "GameLoading: ";

    [Serialized]
    internal bool _isLogAvailable;

    [Serialized]
    internal List<GameInitializeSettings> _initializeSettings = new();

    private readonly List<GameInitializeEntityBase> _initializeEntities = new();
    private readonly StringBuilder _loadingData = new();
    private int _awaitEntites;
    private float _startLoadingTime;
    private Action<GameInitializeEntityBase>? _finishInitializeEntityCallback;
    private Action<GameInitializeEntityBase>? _onStepLoaded;

    /// <summary>Raised once when every step has finished, then cleared.</summary>
    public event Action? OnLoadedEvent;

    public IReadOnlyList<GameInitializeSettings> InitializeSettings => _initializeSettings;

    /// <summary>The steps of every list, joined in order.</summary>
    public IReadOnlyList<GameInitializeEntityBase> InitializeEntities => _initializeEntities;

    /// <summary>The sum of the weights of the joined steps.</summary>
    public float LoadingWeight { get; private set; }

    /// <summary>Seconds added to the total time of the report.</summary>
    public float LoadingTimeOffset { get; set; }

    /// <summary>Whether <see cref="StartLoading"/> has run.</summary>
    public bool IsLoadingStarted { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        LoadingWeight = 0f;
        _initializeEntities.Clear();
        foreach (GameInitializeSettings settings in _initializeSettings)
        {
            if (settings != null)
            {
                _initializeEntities.AddRange(settings.InitializeEntities);
            }
        }
        foreach (GameInitializeEntityBase step in _initializeEntities)
        {
            LoadingWeight += step.Weight;
        }
    }

    /// <summary>Starts every step; callback (may be null) is called for each finished step.</summary>
    public void StartLoading(Action<GameInitializeEntityBase>? callback)
    {
        IsLoadingStarted = true;
        _finishInitializeEntityCallback = callback;
        _awaitEntites = _initializeEntities.Count;
        _startLoadingTime = Time.RealtimeSinceStartup;
        if (_initializeEntities.Count == 0)
        {
            Complete();
            return;
        }
        _onStepLoaded ??= OnStepLoaded;
        // A copy: a step that finishes inside this loop must not change what is started.
        GameInitializeEntityBase[] steps = _initializeEntities.ToArray();
        foreach (GameInitializeEntityBase step in steps)
        {
            step.OnLoaded += _onStepLoaded;
            step.TryLoad();
        }
    }

    /// <summary>Whether some step is a TStep whose <see cref="GameInitializeEntityBase.LoadingInfo"/> contains key.</summary>
    public bool HasInitializeEntity<TStep>(string key) where TStep : GameInitializeEntityBase
    {
        foreach (GameInitializeEntityBase step in _initializeEntities)
        {
            if (step is TStep && step.LoadingInfo.Contains(key, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Appends text as a report line when index is below 0, else inserts it at that character index.</summary>
    protected void AddLoadingData(string text, int index = -1)
    {
        if (index < 0)
        {
            _loadingData.Append(text).Append('\n');
        }
        else
        {
            _loadingData.Insert(Math.Min(index, _loadingData.Length), text);
        }
    }

    /// <summary>Whether the report is built and logged.</summary>
    protected bool IsLogAvailable => _isLogAvailable;

    private void OnStepLoaded(GameInitializeEntityBase step)
    {
        _finishInitializeEntityCallback?.Invoke(step);
        _awaitEntites--;
        if (_isLogAvailable)
        {
            AddLoadingData(step.ToString());
        }
        if (_awaitEntites <= 0)
        {
            Complete();
        }
    }

    private void Complete()
    {
        if (_isLogAvailable)
        {
            float total = Time.RealtimeSinceStartup - _startLoadingTime + LoadingTimeOffset;
            AddLoadingData(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Game Loaded. Time:{0}\n", total), 0);
            Log.Info(Tag + _loadingData);
        }
        Action? handlers = OnLoadedEvent;
        OnLoadedEvent = null;
        handlers?.Invoke();
    }
}
