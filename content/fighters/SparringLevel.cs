namespace Content.Fighters;

/// <summary>
/// A bare fight level for the fighters' demos, tests and benchmarks: it lists the fighters standing in it and
/// hands each the hit strength that makes it limp, as the fight level does.
/// </summary>
public sealed class SparringLevel : CommonLevel, IFightLevel
{
    public readonly List<CharacterBase> Characters = new();

    /// <summary>The hit strength from which a hit makes a fighter limp: the arena's.</summary>
    public float MinForce { get; set; } = Fight.FightTunables.MinForce;

    public CharacterBase? GetCharacter(CharacterTeam team)
    {
        for (int i = 0; i < Characters.Count; i++)
        {
            if (Characters[i].CharacterTeam == team)
            {
                return Characters[i];
            }
        }
        return null;
    }
}
