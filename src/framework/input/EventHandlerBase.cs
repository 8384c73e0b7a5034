using Engine.Core;

/// <summary>A scene component that receives event-bus keys; subclasses placed in scenes decide what a key does.</summary>
public abstract class EventHandlerBase : Component, IEventHandler
{
    public abstract void OnEvent(string eventKey, object[] pars);
}
