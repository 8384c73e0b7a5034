using Content.Skins;
using Halvern.ResourcesFramework;

namespace Content.Levels;

/// <summary>
/// The bot's look in each level of the arena's locations, one row a level: the outfit it wears, the outfit it wears
/// instead while the player wears that one, and its start health. Outfits are named by their colour sets.
/// </summary>
public static class BotLooks
{
    /// <summary>One level's bot: the level's name, its outfit and the alternative, its start health.</summary>
    public sealed record Row(string Level, string Outfit, string Alternative, float StartHealth);

    private static float Health => Fight.FightTunables.BotStartHealth;

    /// <summary>The rows by level name; a level missing here gets <see cref="Default"/>.</summary>
    public static readonly IReadOnlyList<Row> Rows =
    [
        new("training_1", "Frost", "Jade", Health),
        new("dusk_1", "Ember", "Frost", Health),
        new("dusk_2", "Jade", "Crimson", Health),
        new("dusk_3", "Shadow", "Ember", Health),
        new("frost_1", "Royal", "Frost", Health),
        new("frost_2", "Crimson", "Shadow", Health),
        new("frost_3", "Ranger", "Sunset", Health),
    ];

    /// <summary>The look of a level that has no row of its own.</summary>
    public static Row Default => Rows[0];

    /// <summary>The row of the level, or <see cref="Default"/>.</summary>
    public static Row For(string level)
    {
        foreach (Row row in Rows)
        {
            if (row.Level == level)
            {
                return row;
            }
        }
        return Default;
    }

    /// <summary>The bot's record of a row, its outfits taken from the catalogue.</summary>
    public static EnemyLevelInfo Record(Row row) => new()
    {
        Skin = Outfit(row.Outfit),
        AlternativeSkin = Outfit(row.Alternative),
        StartHealth = row.StartHealth,
    };

    private static SetsSkinReward Outfit(string palette)
    {
        foreach (RewardSO reward in SkinCatalogue.Sets.AvailableSkins)
        {
            if (reward.Name == "Sets" + palette)
            {
                return (SetsSkinReward)reward;
            }
        }
        throw new InvalidOperationException("No outfit of the colour set " + palette);
    }
}
