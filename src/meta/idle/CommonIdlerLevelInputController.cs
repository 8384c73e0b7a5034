/*
 * Joins two signals of one frame, a pointer down from the input reader and a miss from the
 * clickable elements controller, into a single tap at late update. StartLevel subscribes to both
 * sources and to LateUpdateEvent; FinishLevel and Dispose unsubscribe. Tap marks the tapper
 * active, restarts its delayed switch-off, triggers the impact and raises OnTapEvent, on which
 * CommonIdlerLevelAddMoneyController pays.
 */
using System.Numerics;
using Engine.Core;

/// <summary>
/// Turns presses on a tapping level into taps: a press counts when it began on the level's input area and hit
/// no clickable element in the same frame. The tapper stays active until a while after the last tap.
/// </summary>
public class CommonIdlerLevelInputController : Component, ILevelComponent
{
    [Serialized] internal CommonClickableGameElementsController? _clickableGameElementsController;
    [Serialized] internal CommonInputReader? _inputReader;
    /// <summary>
    /// At 0 or less no switch-off is scheduled, so the tapper stays active after the first tap.
    /// </summary>
    [Serialized] internal float _delayDisableTapper;
    [Serialized] internal GameImpactInfo? _tapImpact;

    /// <summary>
    /// This flag and the next are set by events during the frame and judged together at late
    /// update, so it does not matter which event comes first.
    /// </summary>
    private bool _isTouchInputArea;
    private bool _isMissOnGameElement;
    private bool _isTapperActive;
    private Routine? _delayedTapperDisableRoutine;
    private readonly Action _lateUpdate;
    private readonly Action _miss;
    private readonly Action<Vector2> _down;
    private readonly Action _disable;

    public CommonIdlerLevelInputController()
    {
        _lateUpdate = OnLateUpdate;
        _miss = () => _isMissOnGameElement = true;
        _down = _ => _isTouchInputArea = true;
        _disable = () => IsTapperActive = false;
    }

    public event Action? OnTapEvent;

    public event Action<bool>? OnTapperActivityChanged;

    public bool IsTapperActive
    {
        get => _isTapperActive;
        private set
        {
            // Listeners hear only real changes: further taps while the tapper is active do not
            // raise the event again.
            if (_isTapperActive == value)
            {
                return;
            }
            _isTapperActive = value;
            OnTapperActivityChanged?.Invoke(value);
        }
    }

    public void Initialize()
    {
    }

    public void StartLevel()
    {
        MainGameComponent.Instance.LateUpdateEvent += _lateUpdate;
        if (_clickableGameElementsController != null)
        {
            _clickableGameElementsController.OnMissClickEvent += _miss;
            _clickableGameElementsController.Initialize();
        }
        if (_inputReader != null)
        {
            _inputReader.OnPointerDownEvent += _down;
            _inputReader.Initialize();
        }
    }

    public void FinishLevel(CommonLevelFinishInfo info) => Dispose();

    public void Dispose()
    {
        MainGameComponent.Instance.LateUpdateEvent -= _lateUpdate;
        if (_inputReader != null)
        {
            _inputReader.OnPointerDownEvent -= _down;
            _inputReader.Dispose();
        }
        if (_clickableGameElementsController != null)
        {
            _clickableGameElementsController.Dispose();
            _clickableGameElementsController.OnMissClickEvent -= _miss;
        }
        // A pending switch-off must not fire after the level has let go of its input.
        _delayedTapperDisableRoutine?.Stop();
        _delayedTapperDisableRoutine = null;
    }

    /// <summary>Counts a tap as the input area and the clickable controller reported it.</summary>
    public void Tap()
    {
        // Set before OnTapEvent is raised, so tap listeners already see the tapper as active.
        IsTapperActive = true;
        if (_delayDisableTapper > 0f)
        {
            // Restarting makes the delay count from the last tap: with a delay of 1, taps at 0 and
            // 0.6 switch the tapper off at 1.6, not at 1.
            _delayedTapperDisableRoutine?.Stop();
            _delayedTapperDisableRoutine = DelayManager.Instance.ExecuteInTime(_delayDisableTapper, _disable);
        }
        _tapImpact?.Impact();
        OnTapEvent?.Invoke();
    }

    private void OnLateUpdate()
    {
        // Neither signal is enough alone: a down without a miss may have hit a clickable element,
        // and a miss without a down did not begin on the input area.
        if (_isTouchInputArea && _isMissOnGameElement)
        {
            Tap();
        }
        // Cleared every frame, tap or not, so a down in one frame cannot pair with a miss in a
        // later one. Several downs within one frame give one tap.
        _isTouchInputArea = false;
        _isMissOnGameElement = false;
    }
}
