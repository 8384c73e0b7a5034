using Engine.Render;

/// <summary>One reward tier of a win: from how long a fight (whole seconds), how many coins, where the label's count-up starts, its picture.</summary>
[Serializable]
public class WinRewardInfo
{
    public int PlayTime;
    public int RewardValue;
    public int StartUiRewardValue;
    public Sprite? Sprite;
}
