using Engine.Core;

/// <summary>Tells its listeners once that it was switched off: each subscription fires at most once.</summary>
public class NotifyMeWhenDisabledScript : Component
{
    public event Action<NotifyMeWhenDisabledScript>? DisabledEvent;

    protected override void OnDisable()
    {
        Action<NotifyMeWhenDisabledScript>? listeners = DisabledEvent;
        DisabledEvent = null;
        listeners?.Invoke(this);
    }
}
