namespace Halvern.ResourcesFramework;

/// <summary>One skin kind's owned, worn and new skins, as the user interface holds it.</summary>
public interface ISkinHandler
{
    /// <summary>Raised after <see cref="Use"/> with the worn skin.</summary>
    event Action<ISkinReward?> OnChangeUsedSkin;

    /// <summary>Raised when a new flag is written or removed.</summary>
    event Action OnChangeAnyNew;

    /// <summary>Raised after a reported unlock with the unlocked skin.</summary>
    event Action<ISkinReward> OnAddNewSkin;

    ISkinReward? UsedSkinReward { get; }

    IReadOnlyList<string> PurchasedSkins { get; }

    IReadOnlyList<RewardSO> AvailableSkins { get; }

    List<RewardSO> NotPurchasedSkins { get; }

    string SkinType { get; }

    bool HasAnyNewSkin { get; }

    void AddResource(SkinValue value);

    void RemoveResource(SkinValue value);

    void RemoveSkinFromProgress(string id);

    void CheckDefaultPurchased();

    void UseDefault();

    bool HasResource(SkinValue value);

    bool HasResource(string id);

    void Use(string id);

    bool IsNew(string id);

    void SetNew(string id, bool value);

    SkinProgressInfo GetSkinProgressInfo(SkinValue skin);

    void UnlockRandom();

    void UnlockAll();

    void ResetToDefault();

    string ValidateSkins();

    ISkinReward? GetProgressSkin();

    ISkinReward? SkinForId(string id);
}
