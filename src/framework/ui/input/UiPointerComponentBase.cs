using Engine.Core;

/// <summary>A screen part that reacts to the pointer on its listeners while its screen is shown.</summary>
public class UiPointerComponentBase : Component, IScreenComponent
{
    [Serialized] internal ButtonListener[] _buttonListeners = [];

    private Action? _onDown;
    private Action? _onClick;
    private Action? _onUp;

    public virtual void Create()
    {
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    /// <summary>Subscribes the pointer handlers to every listener, in array order.</summary>
    public virtual void Show()
    {
        _onDown ??= OnPointerDown;
        _onClick ??= OnPointerClick;
        _onUp ??= OnPointerUp;
        for (int i = 0; i < _buttonListeners.Length; i++)
        {
            ButtonListener listener = _buttonListeners[i];
            if (listener == null)
            {
                continue;
            }
            listener.EventPointerDown += _onDown;
            listener.EventPointerClick += _onClick;
            listener.EventPointerUp += _onUp;
        }
    }

    public virtual void Hide()
    {
        if (_onDown == null)
        {
            return;
        }
        for (int i = 0; i < _buttonListeners.Length; i++)
        {
            ButtonListener listener = _buttonListeners[i];
            if (listener == null)
            {
                continue;
            }
            listener.EventPointerDown -= _onDown;
            listener.EventPointerClick -= _onClick;
            listener.EventPointerUp -= _onUp;
        }
    }

    public virtual void OnPointerUp()
    {
    }

    public virtual void OnPointerDown()
    {
    }

    public virtual void OnPointerClick()
    {
    }
}
