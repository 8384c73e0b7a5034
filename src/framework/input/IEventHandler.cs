/// <summary>Something that receives the string-keyed events of <see cref="EventsManager"/>.</summary>
public interface IEventHandler
{
    /// <summary>Called for every delivery of a key this handler is subscribed to; pars is never null.</summary>
    void OnEvent(string eventKey, object[] pars);
}
