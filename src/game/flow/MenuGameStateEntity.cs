/// <summary>What the menu shows in the scene.</summary>
public class MenuGameStateEntity : GameStateEntity<MenuGameStateEntity>
{
}
