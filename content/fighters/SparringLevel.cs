namespace Content.Fighters;

/// <summary>
/// A bare fight level for the fighters' demos, tests and benchmarks: it lists the fighters standing in it and
/// gives the push that makes a fighter limp.
/// </summary>
public sealed class SparringLevel : CommonLevel, IFightLevel
{
    public readonly List<CharacterBase> Characters = new();

    public float MinForce { get; set; } = FighterTuning.SparringMinForce;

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
