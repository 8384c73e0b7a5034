/// <summary>The game's overlay screen with the currency counters.</summary>
public class UniversalScreen : CommonUniversalScreen
{
}
