/// <summary>The bot's look and start health for one level.</summary>
[Serializable]
public sealed class EnemyLevelInfo
{
    public SetsSkinReward? Skin;
    public float StartHealth;
    public HairsSkinReward? Hair;
}
