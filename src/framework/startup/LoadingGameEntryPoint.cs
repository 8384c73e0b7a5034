using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Render;
using Engine.Scenes;
using Engine.UI;
using GameLoading;

/// <summary>
/// The boot scene's entry point. It shows the splash; once the splash is shown it loads the loading screen and
/// the loading picture nearest to the screen's shape; once the splash has hidden it shows the loading screen,
/// runs the boot steps, loads the main scene additively while holding its activation, and hands over to
/// <see cref="GameManager"/>, whose steps run next; when they are done the boot scene is unloaded and UI input is
/// switched on. The loading bar runs from 0 to <see cref="_initializeSceneProgress"/> over the boot steps (one
/// share per unit of weight), by <see cref="_sceneLoadingProgress"/> while the main scene loads, and up to 1 over
/// the main steps.
/// </summary>
public class LoadingGameEntryPoint : GameEntryPointBase<LoadingGameEntryPoint>, ILoadingGameController, IRefreshable
{
    [Serialized]
    internal CommonGameSplashScreen? _splashScreen;

    [Serialized]
    internal Canvas? _canvas;

    [Serialized]
    internal AudioListener? _currentAudioListener;

    [Serialized]
    internal int _nextSceneIndex;

    [Serialized]
    internal float _initializeSceneProgress = 0.1f;

    [Serialized]
    internal float _sceneLoadingProgress = 0.1f;

    [Serialized]
    internal ResourceAssetLink _loadingScreenAsset = new();

    [Serialized]
    internal List<LoadingSpriteData> _loadingSpriteDatas = new();

    private float _currentGameLoadProgress;
    private Scene? _currentScene;
    private Task<object?>? _loadingScreenTask;
    private Task<object?>? _loadingSpriteTask;
    private LoadingSpriteData? _loadingSprite;
    private float _progressPerWeight;
    private float _loadingTimeStart;
    private Action<GameInitializeEntityBase>? _onStepFinished;

    /// <summary>Raised with the new progress each time it changes.</summary>
    public event Action<float>? OnGameLoading;

    /// <summary>Raised when the main scene is loaded and its steps have been started.</summary>
    public event Action? OnSceneLoaded;

    /// <summary>The loading bar (0 to 1); setting it raises <see cref="OnGameLoading"/>.</summary>
    public float CurrentGameLoadProgress
    {
        get => _currentGameLoadProgress;
        private set
        {
            _currentGameLoadProgress = value;
            OnGameLoading?.Invoke(value);
        }
    }

    /// <summary>The chosen loading picture record, or null.</summary>
    public LoadingSpriteData? LoadingSprite => _loadingSprite;

    /// <summary>The loading screen made from <see cref="_loadingScreenAsset"/>, once it is shown.</summary>
    public ScreenBase? LoadingScreen { get; private set; }

    #region Start-up sequence

    protected override void Awake()
    {
        _loadingTimeStart = Time.RealtimeSinceStartup;
        _splashScreen?.Create();
    }

    protected override void Start()
    {
        CurrentGameLoadProgress = 0f;
        if (_splashScreen == null)
        {
            Log.Error("LoadingGameEntryPoint: no splash screen is set; start-up cannot go on.");
            return;
        }
        _splashScreen.Initialize(new CommonGameSplashScreenShowInfo
        {
            ShouldShowWithAnimation = true,
            ShowCallback = OnSplashShown,
            SplashCallback = OnSplashHidden,
        });
        _splashScreen.Show();
    }

    /// <summary>The splash has been shown: loads the loading screen and the picture nearest to the screen's shape.</summary>
    private void OnSplashShown()
    {
        _loadingScreenTask = _loadingScreenAsset.LoadAsyncTask();
        _loadingSprite = ChooseLoadingSprite(_loadingSpriteDatas, (float)Screen.Height / Screen.Width);
        _loadingSpriteTask = _loadingSprite != null ? _loadingSprite.SpriteAsset.LoadAsyncTask() : Task.FromResult<object?>(null);
    }

    private void OnSplashHidden() => _ = StartBootSteps();

    private async Task StartBootSteps()
    {
        if (_loadingScreenTask != null)
        {
            await _loadingScreenTask;
        }
        object? picture = _loadingSpriteTask != null ? await _loadingSpriteTask : null;
        Instance.DummyCall();
        LoadingScreen = CreateScreen(_loadingScreenAsset, new CommonGameLoadingScreenShowInfo
        {
            LoadingGameController = this,
            LoadingSprite = picture as Sprite,
        });
        _currentScene = SceneManager.ActiveScene;
        OnLoadedEvent += OnBootStepsLoaded;
        _progressPerWeight = ProgressPerWeight(_initializeSceneProgress - CurrentGameLoadProgress, LoadingWeight);
        LoadingTimeOffset += Time.RealtimeSinceStartup - _loadingTimeStart;
        StartLoading(_onStepFinished ??= OnStepFinished);
    }

    private void OnStepFinished(GameInitializeEntityBase step) => CurrentGameLoadProgress += _progressPerWeight * step.Weight;

    private void OnBootStepsLoaded()
    {
        if (LoadingWeight <= 0f)
        {
            CurrentGameLoadProgress = Math.Max(CurrentGameLoadProgress, _initializeSceneProgress);
        }
        StartRoutine(LoadMainScene());
    }

    private IEnumerator LoadMainScene()
    {
        yield return null;
        GameManager.OnStartEvent += OnGameManagerStart;
        float loadStart = Time.RealtimeSinceStartup;
        SceneOperation operation = SceneManager.LoadSceneAsync(_nextSceneIndex, additive: true);
        operation.AllowActivation = false;
        float lastProgress = 0f;
        while (!operation.IsDone)
        {
            CurrentGameLoadProgress += _sceneLoadingProgress * (operation.Progress - lastProgress);
            lastProgress = operation.Progress;
            if (operation.Progress >= 0.9f)
            {
                operation.AllowActivation = true;
            }
            yield return null;
        }
        if (_currentAudioListener != null)
        {
            _currentAudioListener.Enabled = false;
        }
        CurrentGameLoadProgress += _sceneLoadingProgress * (1f - Math.Clamp(lastProgress, 0f, 1f));
        if (operation.Scene != null)
        {
            SceneManager.SetActiveScene(operation.Scene);
        }
        // The main steps start in the next frame: the scene's activation is a frame's work of its own.
        yield return null;
        GameManager gameManager = GameManager.Instance;
        gameManager.AddMainSceneLoadingInfo(Time.RealtimeSinceStartup - loadStart);
        gameManager.OnLoadedEvent += OnMainStepsLoaded;
        _progressPerWeight = ProgressPerWeight(1f - CurrentGameLoadProgress, gameManager.LoadingWeight);
        ScreensManager.Instance.SetActiveEventSystem(false);
        gameManager.StartLoading(_onStepFinished ??= OnStepFinished);
        OnSceneLoaded?.Invoke();
    }

    private static void OnGameManagerStart() => GameManager.Instance.DummyCall();

    /// <summary>Every main step has finished: the boot scene goes and UI input comes on.</summary>
    private void OnMainStepsLoaded()
    {
        if (GameManager.Instance.LoadingWeight <= 0f)
        {
            CurrentGameLoadProgress = Math.Max(CurrentGameLoadProgress, 1f);
        }
        if (_currentScene != null && _currentScene.IsLoaded)
        {
            SceneManager.UnloadSceneAsync(_currentScene);
        }
        ScreensManager.Instance.SetActiveEventSystem(true);
    }

    #endregion

    /// <summary>
    /// Takes the screen of the loaded asset; none when it holds no screen. Otherwise the screen is made under the
    /// boot canvas, created, initialised with the record and shown.
    /// </summary>
    public ScreenBase? CreateScreen(ResourceAssetLink screenAsset, ScreenBaseShowInfo showInfo)
    {
        ScreenBase? template = screenAsset.GetLoadedAssetAs<ScreenBase>();
        if (template == null)
        {
            return null;
        }
        ScreenBase screen = SceneObject.Instantiate(template, _canvas?.Transform);
        screen.Create();
        screen.Initialize(showInfo);
        screen.Show();
        return screen;
    }

    /// <summary>Notes each picture record's current asset guid.</summary>
    public void Refresh()
    {
        for (int i = 0; i < _loadingSpriteDatas.Count; i++)
        {
            LoadingSpriteData data = _loadingSpriteDatas[i];
            data._lastGuid = data.SpriteAsset.AssetGuid;
        }
    }

    /// <summary>
    /// The first record, in list order, whose aspect ratio is strictly nearer to ratio than that of every record
    /// before it (ties keep the earlier one); null for an empty list.
    /// </summary>
    public static LoadingSpriteData? ChooseLoadingSprite(IReadOnlyList<LoadingSpriteData> records, float ratio)
    {
        LoadingSpriteData? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < records.Count; i++)
        {
            LoadingSpriteData? record = records[i];
            if (record == null)
            {
                continue;
            }
            float distance = Math.Abs(record.AspectRatio - ratio);
            if (distance < bestDistance)
            {
                best = record;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The bar value per unit of weight of a phase; 0 for a phase without weight (it jumps to its end when done).</summary>
    private static float ProgressPerWeight(float share, float weight) => weight > 0f ? share / weight : 0f;
}
