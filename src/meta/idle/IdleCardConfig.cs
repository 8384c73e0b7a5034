using Engine.Render;

/// <summary>One older idle card: its type, look, slot, linear price and bonus, and its last level.</summary>
[Serializable]
public class IdleCardConfig
{
    public string idleType = "";
    public Sprite? cardIcon;
    public Sprite? disabledCardIcon;
    public string name = "";
    public int positionIndex;
    public int startPrice;
    public int priceChangeValue;
    public float startModificator;
    public float modificatorChangeValue;
    public int maxLevel;
    public Engine.Core.SceneObject? effectUpgradeUi;

    /// <summary>The price of level <paramref name="level"/>: the start price for level 1.</summary>
    public int Price(int level) => startPrice + priceChangeValue * (level - 1);

    public float Modificator(int level) => startModificator + modificatorChangeValue * level;

    /// <summary>The card is complete at level maxLevel − 1.</summary>
    public bool IsMaxLevel(int level) => level + 1 >= maxLevel;
}
