/*
 * Reacts to presses between Show and Hide, which attach and detach the reader's events. A press
 * switches at once, while a release starts a timer whose end switches back. Both call StopAll
 * first, so at most one timer is pending and a new press cancels the switch back left by the
 * previous release. Hide calls it as well, so no delayed switch reaches a hidden element.
 */
using System.Numerics;
using Engine.Core;

/// <summary>
/// Switches its implementation by the pointer on its input reader: to "not inverse" on press, back to "inverse"
/// a delay after release (scaled time), animated; its screen's show puts the default state without animation.
/// </summary>
public class ComplexSwitchableByInputUiElement : Component, IScreenComponent
{
    [Serialized] internal CommonInputReader? _inputReader;
    [Serialized] internal bool _shouldShowOnDefault = true;
    [Serialized] internal float _delayToChange;
    [Serialized] internal bool _inverse;
    [Serialized] internal ComplexSwitchableByInputImpl? _impl;

    private Timer? _delayTimer;
    private Action<Vector2>? _onDown;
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
        _impl?.Show();
        SwitchActivity(_shouldShowOnDefault, false);
    }

    public virtual void Hide()
    {
        if (_inputReader != null && _onDown != null)
        {
            _inputReader.OnPointerDownEvent -= _onDown;
            _inputReader.OnPointerUpEvent -= _onUp;
            _inputReader.Dispose();
        }
        _impl?.Hide();
        StopAll();
    }

    public virtual void SwitchActivity(bool isActive, bool isAnimate)
    {
        _impl?.StopAll();
        _impl?.Refresh(isActive, isAnimate);
    }

    /// <summary>Drops the pending switch and stops the implementation's animation.</summary>
    public void StopAll()
    {
        _delayTimer?.Clear();
        _delayTimer = null;
        _impl?.StopAll();
    }

    /// <summary>
    /// Exclusive or: with _inverse set, true gives false and false gives true; without it the value
    /// passes unchanged.
    /// </summary>
    public bool GetActivity(bool defaultActivity) => defaultActivity ^ _inverse;

    private void InputReaderOnPointerDown(Vector2 position)
    {
        StopAll();
        // With _inverse off, a press gives true and the timer's end gives false; with it on, the
        // reverse.
        SwitchActivity(!_inverse, true);
    }

    private void InputReaderOnPointerUp()
    {
        StopAll();
        // Zero or less starts no timer, so no switch back follows the release.
        if (_delayToChange <= 0f)
        {
            return;
        }
        _onDelayEnded ??= DelayTimerOnComplete;
        _delayTimer = new Timer(_delayToChange);
        _delayTimer.OnComplete += _onDelayEnded;
        _delayTimer.Start();
    }

    private void DelayTimerOnComplete()
    {
        // The finished timer is forgotten first, so a later StopAll does not clear it again.
        _delayTimer = null;
        SwitchActivity(_inverse, true);
    }
}
