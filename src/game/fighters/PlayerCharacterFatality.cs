/// <summary>The player's puppet in the finisher's timeline.</summary>
public class PlayerCharacterFatality : FatalityCharacter
{
}
