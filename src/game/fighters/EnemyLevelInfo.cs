using Halvern.ResourcesFramework;

/// <summary>The bot's look and start health for one level.</summary>
[Serializable]
public sealed class EnemyLevelInfo
{
    public SetsSkinReward? Skin;
    public float StartHealth;
    public HairsSkinReward? Hair;

    /// <summary>The outfit the bot wears instead of <see cref="Skin"/> while the player wears that one, so the two are told apart.</summary>
    public SetsSkinReward? AlternativeSkin;

    /// <summary>The outfit for a bot facing a player in <paramref name="playerOutfit"/>: the record's own, or its alternative when they match.</summary>
    public SetsSkinReward? SkinAgainst(ISkinReward? playerOutfit)
    {
        if (Skin != null && AlternativeSkin != null && playerOutfit is RewardSO worn && worn.Id == Skin.Id)
        {
            return AlternativeSkin;
        }
        return Skin;
    }
}
