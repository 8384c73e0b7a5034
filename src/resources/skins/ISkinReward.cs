using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>A skin reward as the user interface and the appliers see it, whatever its kind.</summary>
public interface ISkinReward
{
    /// <summary>Raised after the new flag was set through the reward.</summary>
    event Action OnNewChangedEvent;

    string SkinType { get; }

    /// <summary>How the next plain collect of this reward counts as obtained.</summary>
    string UnlockType { get; set; }

    bool IsNew { get; set; }

    string Id { get; }

    /// <summary>The asset's name.</summary>
    string Name { get; }

    /// <summary>The gathered progress of type <see cref="SkinGetType.PercentProgress"/>.</summary>
    int ProgressSkinValue { get; }

    /// <summary>The name term of the skin.</summary>
    string Text { get; }

    bool IsUsed { get; }

    bool IsDefault { get; set; }

    Sprite? Sprite { get; }

    Sprite? InactiveSprite { get; }

    /// <summary>The skin's main way of being obtained: the first of <see cref="SkinGetInfos"/>.</summary>
    SkinProgressInfo GetInfo { get; }

    IReadOnlyList<SkinProgressInfo> SkinGetInfos { get; }

    SkinInfo? SkinInfo { get; }

    SkinValue SkinValue { get; }

    SkinState CurrentSkinState { get; }

    ISkinHandler SkinHandler { get; }

    SkinProgressInfo GetSkinProgressInfo(SkinGetType type);

    SkinProgressInfo GetSkinInfo(SkinGetType type);

    bool IsProgressCompleted(SkinGetType type);

    void Collect(SkinValue info, bool shouldCollectAfterComplete);

    void Collect();

    void UnCollect();

    void ResetProgressSkin();

    void Use();

    void SkinCollected();

    void AddSkinProgressValue(int progress);
}
