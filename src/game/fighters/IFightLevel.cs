/// <summary>
/// What the bot needs of the fight level it stands in: the fighters by team. (The hit strength that makes a
/// fighter limp is handed to the fighters by the level when it pairs them.)
/// </summary>
public interface IFightLevel
{
    /// <summary>The first fighter of the team, or null.</summary>
    CharacterBase? GetCharacter(CharacterTeam team);
}
