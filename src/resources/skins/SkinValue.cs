namespace Halvern.ResourcesFramework;

/// <summary>
/// What a skin reward hands to its handler: the skin's id, a progress step (a value of 0 unlocks the skin),
/// how it was obtained (one of <see cref="AnalyticsKeys.Skins.UnlockSkinTypes"/>) and the reward itself.
/// </summary>
public struct SkinValue
{
    /// <summary>The skin's identity everywhere (save data, progress, look-ups).</summary>
    public string SkinId;

    public SkinProgressInfo Progress;

    public string UnlockType;

    /// <summary>Adds the skin again even when it is already owned. Every caller of the game passes false.</summary>
    public bool CanAddExisted;

    public ISkinReward? Reward;

    /// <summary>An unlock of the skin with this id, obtained as a default skin.</summary>
    public SkinValue(string skinId)
    {
        SkinId = skinId;
        Progress = new SkinProgressInfo(SkinGetType.MainCurrency, 0);
        UnlockType = AnalyticsKeys.Skins.UnlockSkinTypes.Default;
        CanAddExisted = false;
        Reward = null;
    }

    /// <summary>A step of value of the given type (an unlock when value is 0), without id or reward.</summary>
    public SkinValue(int value, SkinGetType type, string unlockType, bool canAddExisted)
    {
        SkinId = "";
        Progress = new SkinProgressInfo(type, value);
        UnlockType = unlockType;
        CanAddExisted = canAddExisted;
        Reward = null;
    }

    /// <summary>An unlock of the reward's skin with the unlock type stored on the reward.</summary>
    public SkinValue(ISkinReward reward)
    {
        SkinId = reward.Id;
        Progress = new SkinProgressInfo(SkinGetType.MainCurrency, 0);
        UnlockType = reward.UnlockType;
        CanAddExisted = false;
        Reward = reward;
    }

    public override readonly string ToString() => $"{SkinId} {Progress} {UnlockType}";
}
