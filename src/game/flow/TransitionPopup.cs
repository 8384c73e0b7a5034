/// <summary>The cover shown while the game moves between the menu and the fight.</summary>
public class TransitionPopup : AnimationTransitionPopup
{
}
