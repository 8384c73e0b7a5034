using Engine.Core;

/// <summary>
/// The base of a view that shows one granted reward. Reward assets only hold its template; the views
/// themselves derive from it.
/// </summary>
public abstract class RewardUIElementBase : Component
{
}
