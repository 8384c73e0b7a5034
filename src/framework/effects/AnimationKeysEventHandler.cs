/// <summary>Sends the event-bus key of the entry whose key the animation event carries, with no values.</summary>
public class AnimationKeysEventHandler : AnimationEventHandler
{
    private static readonly object[] NoPars = [];

    public List<EventInfo> Events = new();

    protected override void EventHandled(string eventKey)
    {
        for (int i = 0; i < Events.Count; i++)
        {
            if (Events[i] != null && Events[i].Key == eventKey)
            {
                EventsManager.Instance.Send(Events[i].EventKey, NoPars);
                return;
            }
        }
    }

    [Serializable]
    public class EventInfo
    {
        public string Key = "";
        public string EventKey = "";
    }
}
