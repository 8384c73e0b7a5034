/// <summary>
/// What the fighters need of the fight level they stand in: the push that makes a fighter go limp and the
/// fighters by team. The fight level implements it; under any other level the fighters never go limp from hits.
/// </summary>
public interface IFightLevel
{
    /// <summary>The smallest force × multiplier of a hit that makes the victim limp (and slows time).</summary>
    float MinForce { get; }

    /// <summary>The first fighter of the team, or null.</summary>
    CharacterBase? GetCharacter(CharacterTeam team);
}
