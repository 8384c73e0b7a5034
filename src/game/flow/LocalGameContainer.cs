/// <summary>The game's scene container; the scene data makes it the instance of <see cref="GameContainer"/>.</summary>
public class LocalGameContainer : GameContainer
{
}
