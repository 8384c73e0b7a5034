using Engine.Core;
using Engine.Render;

/// <summary>
/// A scene object that belongs to one game state: hidden from its initialisation, shown (before the next late
/// update) when its state is entered, hidden when another state is entered. On showing it installs its camera,
/// camera controller, preset and target, fog, sky and ambient light; on hiding it clears the camera assignments
/// and disposes its controller, leaving fog, sky and ambient light as they are.
/// </summary>
public abstract class GameStateEntity<T> : SingletonComponent<T> where T : GameStateEntity<T>, new()
{
    [Serialized]
    protected internal SceneObject? _stateObject;

    [Serialized]
    protected internal GameState _gameState;

    [Serialized]
    protected internal GameStateEntityInfo _gameStateEntityInfo = new();

    protected bool _isActive;
    private GameStateManager? _stateManager;
    private Action? _queuedShow;

    public bool IsActive => _isActive;

    public GameState State => _gameState;

    public override void Initialize()
    {
        base.Initialize();
        _queuedShow = QueuedShow;
        _stateManager = GameStateManager.Instance;
        if (_stateManager != null)
        {
            _stateManager.OnGameStateChanged += ApplyNewState;
        }
        SwitchActivity(false, true);
    }

    protected override void OnDestroy()
    {
        if (_stateManager != null)
        {
            _stateManager.OnGameStateChanged -= ApplyNewState;
            _stateManager = null;
        }
    }

    public void ApplyNewState(GameState newState)
    {
        if (newState == _gameState)
        {
            TryShow();
        }
        else if (_isActive)
        {
            Hide();
        }
    }

    /// <summary>Queues the show for the delay service's next late pass; the state change returns first.</summary>
    public void TryShow()
    {
        if (!_isActive)
        {
            DelayManager.Instance.ExecuteBeforeLateUpdate(_queuedShow);
        }
    }

    public void TryHide()
    {
        if (_isActive)
        {
            Hide();
        }
    }

    public virtual void Show()
    {
        SwitchActivity(true, false);
        GameStateEntityInfo info = _gameStateEntityInfo;
        if (info.Has(GameStateEntityApplyInfo.HasCamera))
        {
            GameContainer? container = GameContainer.Instance;
            if (info.Has(GameStateEntityApplyInfo.Camera) && container != null)
            {
                container.MainCamera = info.Camera;
            }
            if (info.Has(GameStateEntityApplyInfo.CameraController))
            {
                if (container != null)
                {
                    container.CameraController = info.CameraController;
                }
                info.CameraController?.Initialize();
            }
            CameraController? controller = info.CameraController ?? container?.CameraController;
            if (info.Has(GameStateEntityApplyInfo.CameraType))
            {
                controller?.SetNewCameraInfo(info.CameraType, null, null, false);
            }
            if (info.Has(GameStateEntityApplyInfo.CameraTargetPoint) && controller != null)
            {
                controller.CurrentTarget = info.CameraPoint;
            }
        }
        if (info.Has(GameStateEntityApplyInfo.Fog))
        {
            RendererUtils.Apply(info.Fog, 0f);
        }
        if (info.Has(GameStateEntityApplyInfo.SkyboxMaterial))
        {
            RenderSettings.Skybox = info.SkyboxMaterial;
        }
        if (info.Has(GameStateEntityApplyInfo.Ambient))
        {
            info.Ambient.Apply();
        }
    }

    public virtual void Hide()
    {
        SwitchActivity(false, false);
        GameStateEntityInfo info = _gameStateEntityInfo;
        if (!info.Has(GameStateEntityApplyInfo.HasCamera))
        {
            return;
        }
        GameContainer? container = GameContainer.Instance;
        if (info.Has(GameStateEntityApplyInfo.Camera) && container != null)
        {
            container.MainCamera = null;
        }
        if (info.Has(GameStateEntityApplyInfo.CameraController))
        {
            if (container != null)
            {
                container.CameraController = null;
            }
            info.CameraController?.Dispose();
        }
    }

    /// <summary>Sets the active flag and shows or hides the state object to match.</summary>
    public virtual void SwitchActivity(bool isActive, bool isInitialize)
    {
        _isActive = isActive;
        if (_stateObject != null)
        {
            _stateObject.SetActive(isActive);
        }
    }

    /// <summary>The queued show: only while this object's state is still the current one, and only once.</summary>
    private void QueuedShow()
    {
        if (_isActive || !this.Exists() || _stateManager == null || _stateManager.GameState != _gameState)
        {
            return;
        }
        Show();
    }
}
