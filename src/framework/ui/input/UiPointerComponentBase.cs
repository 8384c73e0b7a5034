using Engine.Core;

/// <summary>A screen part that reacts to the pointer on its listeners while its screen is shown.</summary>
public class UiPointerComponentBase : Component, IScreenComponent
{
    [Serialized] internal ButtonListener[] _buttonListeners = [];

    private ListenerHandlers? _handlers;

    public virtual void Create()
    {
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    /// <summary>Subscribes the pointer handlers to every listener, in array order.</summary>
    public virtual void Show()
    {
        _handlers ??= new ListenerHandlers(OnPointerDown, OnPointerClick, OnPointerUp);
        _handlers.Attach(_buttonListeners);
    }

    public virtual void Hide() => _handlers?.Detach(_buttonListeners);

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
