using Engine.Core;

/// <summary>
/// Turns animation events into feedback: the engine calls <see cref="OnEvent"/> with the event's text for an event
/// named "OnEvent". A locked relay ignores every event. The kinds look up the first entry whose key equals the
/// event's, and do nothing without one.
/// </summary>
public abstract class AnimationEventHandler : Component
{
    public bool IsLocked { get; set; }

    public virtual void OnEvent(string eventKey)
    {
        if (!IsLocked)
        {
            EventHandled(eventKey);
        }
    }

    protected virtual void EventHandled(string eventKey)
    {
    }
}
