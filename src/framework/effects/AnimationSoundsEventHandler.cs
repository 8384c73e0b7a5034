/// <summary>Plays the sound of the entry whose key the animation event carries, on the effects audio system.</summary>
public class AnimationSoundsEventHandler : AnimationEventHandler
{
    public List<EventInfo> Events = new();

    protected override void EventHandled(string eventKey)
    {
        for (int i = 0; i < Events.Count; i++)
        {
            if (Events[i] != null && Events[i].Key == eventKey)
            {
                SfxAudioSystem.Instance.Play(Events[i].Sound);
                return;
            }
        }
    }

    [Serializable]
    public class EventInfo
    {
        public string Key = "";
        public AudioSystemUnit? Sound;
    }
}
