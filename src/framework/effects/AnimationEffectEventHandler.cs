/// <summary>Spawns the effect of the entry whose key the animation event carries.</summary>
public class AnimationEffectEventHandler : AnimationEventHandler
{
    public List<EventInfo> Events = new();

    protected override void EventHandled(string eventKey)
    {
        for (int i = 0; i < Events.Count; i++)
        {
            // Null entries are skipped, and keys compare by exact, case-sensitive text.
            if (Events[i] != null && Events[i].Key == eventKey)
            {
                if (Events[i].Effect != null)
                {
                    EffectsUtils.Spawn(Events[i].Effect!);
                }
                // The search ends at the first match even if its Effect is null, so a later entry
                // with the same key never spawns.
                return;
            }
        }
    }

    [Serializable]
    public class EventInfo
    {
        public string Key = "";
        public EffectSpawner? Effect;
    }
}
