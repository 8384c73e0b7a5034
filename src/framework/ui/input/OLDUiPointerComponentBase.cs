using Engine.Core;

/// <summary>A component that reacts to the pointer on its listeners while it is enabled (not a screen part).</summary>
public class OLDUiPointerComponentBase : Component
{
    [Serialized] internal ButtonListener[] _buttonListeners = [];

    private ListenerHandlers? _handlers;

    public IReadOnlyList<ButtonListener> ButtonListeners => _buttonListeners;

    protected override void OnEnable()
    {
        _handlers ??= new ListenerHandlers(OnPointerDown, OnPointerClick, OnPointerUp);
        _handlers.Attach(_buttonListeners);
    }

    protected override void OnDisable() => _handlers?.Detach(_buttonListeners);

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
