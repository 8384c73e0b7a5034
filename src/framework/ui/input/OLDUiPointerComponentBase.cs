using Engine.Core;

/// <summary>A component that reacts to the pointer on its listeners while it is enabled (not a screen part).</summary>
public class OLDUiPointerComponentBase : Component
{
    [Serialized] internal ButtonListener[] _buttonListeners = [];

    private Action? _onDown;
    private Action? _onClick;
    private Action? _onUp;

    public IReadOnlyList<ButtonListener> ButtonListeners => _buttonListeners;

    protected override void OnEnable()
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

    protected override void OnDisable()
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
