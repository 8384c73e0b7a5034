using System.Numerics;
using Halvern.ResourcesFramework;

/// <summary>One subsection of a shop section: its name term, its skins and the size of its grid.</summary>
[Serializable]
public class ShopSubsectionBaseInfo
{
    public string SubsectionName = "";

    public RewardSO[] SubsectionSkins = Array.Empty<RewardSO>();

    public Vector2 Size;

    private List<ISkinReward>? _subsectionSkinsRewards;

    /// <summary>The skins among <see cref="SubsectionSkins"/>, in order; other rewards are skipped.</summary>
    public List<ISkinReward> SubsectionSkinsRewards
    {
        get
        {
            if (_subsectionSkinsRewards == null)
            {
                _subsectionSkinsRewards = new List<ISkinReward>(SubsectionSkins.Length);
                for (int i = 0; i < SubsectionSkins.Length; i++)
                {
                    if (SubsectionSkins[i] is ISkinReward skin)
                    {
                        _subsectionSkinsRewards.Add(skin);
                    }
                }
            }
            return _subsectionSkinsRewards;
        }
    }
}
