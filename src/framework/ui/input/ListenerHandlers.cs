/// <summary>
/// The down, click and up handlers of a pointer component, made once and added to or removed from every listener
/// of an array together, in array order (empty entries are skipped).
/// </summary>
internal sealed class ListenerHandlers
{
    private readonly Action _down;
    private readonly Action _click;
    private readonly Action _up;

    public ListenerHandlers(Action down, Action click, Action up)
    {
        _down = down;
        _click = click;
        _up = up;
    }

    public void Attach(ButtonListener[] listeners)
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            ButtonListener listener = listeners[i];
            if (listener == null)
            {
                continue;
            }
            listener.EventPointerDown += _down;
            listener.EventPointerClick += _click;
            listener.EventPointerUp += _up;
        }
    }

    public void Detach(ButtonListener[] listeners)
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            ButtonListener listener = listeners[i];
            if (listener == null)
            {
                continue;
            }
            listener.EventPointerDown -= _down;
            listener.EventPointerClick -= _click;
            listener.EventPointerUp -= _up;
        }
    }
}
