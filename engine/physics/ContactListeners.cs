using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Which contact callbacks an object's components implement. The world gathers and dispatches a contact only
/// when one of its two sides listens, so contacts among bodies nobody listens to cost the solver and nothing
/// more. Main thread only.
/// </summary>
[Flags]
internal enum ContactListeners : byte
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    Collision = CollisionEnter | CollisionStay | CollisionExit,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>The callbacks a component type implements, found once per type, and the union over an object's components.</summary>
internal static class ContactListenerTypes
{
    /// <summary>Room for every component type a game has, so that a type first met in a fight (a weapon's) grows nothing.</summary>
    private static readonly Dictionary<Type, ContactListeners> ByType = new(512);

    public static ContactListeners Of(SceneObject obj)
    {
        ContactListeners all = ContactListeners.None;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            all |= Of(list[i]);
        }
        return all;
    }

    private static ContactListeners Of(Component c)
    {
        Type type = c.GetType();
        // Runs on other threads ask too.
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out ContactListeners kinds))
            {
                return kinds;
            }
            kinds = ContactListeners.None;
            if (c is ICollisionEnterHandler) { kinds |= ContactListeners.CollisionEnter; }
            if (c is ICollisionStayHandler) { kinds |= ContactListeners.CollisionStay; }
            if (c is ICollisionExitHandler) { kinds |= ContactListeners.CollisionExit; }
            if (c is ITriggerEnterHandler) { kinds |= ContactListeners.TriggerEnter; }
            if (c is ITriggerStayHandler) { kinds |= ContactListeners.TriggerStay; }
            if (c is ITriggerExitHandler) { kinds |= ContactListeners.TriggerExit; }
            ByType.Add(type, kinds);
            return kinds;
        }
    }
}
