/// <summary>A UI part shown in the game states its list holds.</summary>
public class GameStateSwitchableUiElement : StateSwitchableUiElementBase<GameState>
{
}
