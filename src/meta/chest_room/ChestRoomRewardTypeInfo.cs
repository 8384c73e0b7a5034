/// <summary>The sound a chest plays when it opens on a reward of one type.</summary>
[Serializable]
public class ChestRoomRewardTypeInfo
{
    public string RewardType = "";
    public AudioSystemUnit? OpenSound;
}
