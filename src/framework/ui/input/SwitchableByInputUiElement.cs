using Engine.Core;

/// <summary>
/// Hides a switchable while the pointer is down on its input reader and shows it again a delay after release
/// (scaled time); a new press cancels a pending re-show. With no delay it stays hidden until its screen shows again.
/// </summary>
public class SwitchableByInputUiElement : Component, IScreenComponent
{
    [Serialized] internal SwitchableUiElementBase? _switcher;
    [Serialized] internal float _delayToShow;
    [Serialized] internal CommonInputReader? _inputReader;
    [Serialized] internal bool _shouldShowOnDefault = true;

    private Timer? _delayTimer;
    private Action<System.Numerics.Vector2>? _onDown;
    private Action? _onUp;
    private Action? _onDelayEnded;

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Create()
    {
    }

    public virtual void Show()
    {
        if (_inputReader != null)
        {
            _onDown ??= InputReaderOnPointerDown;
            _onUp ??= InputReaderOnPointerUp;
            _inputReader.Initialize();
            _inputReader.OnPointerDownEvent += _onDown;
            _inputReader.OnPointerUpEvent += _onUp;
        }
        SwitchActivity(_shouldShowOnDefault);
    }

    public virtual void Hide()
    {
        if (_inputReader != null && _onDown != null)
        {
            _inputReader.OnPointerDownEvent -= _onDown;
            _inputReader.OnPointerUpEvent -= _onUp;
            _inputReader.Dispose();
        }
        StopTimer();
    }

    public virtual void SwitchActivity(bool isActive) => _switcher?.SwitchActivity(isActive);

    private void InputReaderOnPointerDown(System.Numerics.Vector2 position)
    {
        StopTimer();
        SwitchActivity(false);
    }

    private void InputReaderOnPointerUp()
    {
        StopTimer();
        if (_delayToShow <= 0f)
        {
            return;
        }
        _onDelayEnded ??= DelayTimerOnComplete;
        _delayTimer = new Timer(_delayToShow);
        _delayTimer.OnComplete += _onDelayEnded;
        _delayTimer.Start();
    }

    private void DelayTimerOnComplete()
    {
        _delayTimer = null;
        SwitchActivity(true);
    }

    private void StopTimer()
    {
        _delayTimer?.Clear();
        _delayTimer = null;
    }
}
