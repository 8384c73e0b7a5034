/// <summary>Passes each event on to several relays, in order (each one's own lock still applies).</summary>
public class AnimationGroupEventHandler : AnimationEventHandler
{
    public AnimationEventHandler?[] Handlers = [];

    protected override void EventHandled(string eventKey)
    {
        for (int i = 0; i < Handlers.Length; i++)
        {
            Handlers[i]?.OnEvent(eventKey);
        }
    }
}
