using Engine.Core;
using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>
/// A skin: a reward bound to the handler of its kind. It states how it is obtained (<see cref="SkinGetInfos"/>),
/// carries its display data and mirrors the handler's state for the user interface. Collecting it hands a
/// <see cref="SkinValue"/> to the handler. Shared configuration: only <see cref="IsDefault"/>, the stored unlock
/// type and <see cref="RewardSO.RewardMultiplier"/> change at run time, and none of them is saved.
/// </summary>
public abstract class SkinRewardSO<T> : CustomizableRewardSO<T, SkinValue>, ISkinReward, ISkinRarityHolder
    where T : SkinsResourcesHandler<T>, new()
{
    public event Action? OnNewChangedEvent;

    [Serialized]
    internal SkinValue _skin = new("");

    /// <summary>The name term.</summary>
    [Serialized]
    internal string _skinName = "";

    [Serialized]
    internal string _skinType = SkinTypes.Default;

    [Serialized]
    internal string _skinRarity = ResourcesFramework.SkinRarity.Common;

    [Serialized]
    internal float _weight;

    [Serialized]
    internal Sprite? _inactiveSprite;

    [Serialized]
    internal List<SkinProgressInfo> _skinGetInfos = new() { new SkinProgressInfo(SkinGetType.None, 0) };

    public bool IsDefault { get; set; }

    /// <summary>The handler of this kind (its singleton).</summary>
    public override T Handler => SkinsResourcesHandler<T>.Instance;

    public override SkinValue DataForAdd => new(this);

    public virtual SkinInfo? SkinInfo => null;

    public virtual string SkinType => _skinType;

    public virtual string SkinRarity => _skinRarity;

    public override string RewardType => _skinType;

    public override float RewardWeight => _weight;

    public override string Text => _skinName;

    public override string Id => _skin.SkinId;

    string ISkinReward.Name => Name;

    public string UnlockType
    {
        get => _skin.UnlockType;
        set => _skin.UnlockType = value;
    }

    public Sprite? InactiveSprite => _inactiveSprite;

    public IReadOnlyList<SkinProgressInfo> SkinGetInfos => _skinGetInfos;

    public SkinProgressInfo GetInfo => _skinGetInfos.Count > 0 ? _skinGetInfos[0] : new SkinProgressInfo(SkinGetType.None, 0);

    public SkinValue SkinValue => _skin;

    public ISkinHandler SkinHandler => Handler;

    public override bool CanCollect => !Handler.HasResource(Id);

    public bool IsUsed => Handler.UsedSkin == Id;

    public SkinState CurrentSkinState => !Handler.HasResource(Id) ? SkinState.Locked : IsUsed ? SkinState.Used : SkinState.Unlocked;

    public bool IsNew
    {
        get => Handler.IsNew(Id);
        set
        {
            Handler.SetNew(Id, value);
            OnNewChangedEvent?.Invoke();
        }
    }

    public int ProgressSkinValue => GetSkinProgressInfo(SkinGetType.PercentProgress).Value;

    /// <summary>The gathered progress of that type; (MainCurrency, 0) when none.</summary>
    public SkinProgressInfo GetSkinProgressInfo(SkinGetType type)
    {
        var probe = new SkinValue(0, type, "", false) { SkinId = Id };
        return Handler.GetSkinProgressInfo(probe);
    }

    /// <summary>The requirement of that type; (MainCurrency, 0) when the skin lists none.</summary>
    public SkinProgressInfo GetSkinInfo(SkinGetType type)
    {
        for (int i = 0; i < _skinGetInfos.Count; i++)
        {
            if (_skinGetInfos[i].Type == type)
            {
                return _skinGetInfos[i];
            }
        }
        return new SkinProgressInfo(SkinGetType.MainCurrency, 0);
    }

    /// <summary>Whether the gathered progress reaches the requirement; a type the skin does not list counts as reached.</summary>
    public bool IsProgressCompleted(SkinGetType type) => GetSkinProgressInfo(type).Value >= GetSkinInfo(type).Value;

    /// <summary>
    /// Hands a step (or, with a value of 0, an unlock) of this skin to the handler with the caller's unlock type;
    /// with shouldCollectAfterComplete, a step that completes its requirement unlocks the skin.
    /// </summary>
    public void Collect(SkinValue info, bool shouldCollectAfterComplete)
    {
        info.SkinId = Id;
        info.Reward = this;
        UnlockType = info.UnlockType;
        Handler.AddResource(info);
        if (shouldCollectAfterComplete)
        {
            TryCollect(info.Progress.Type);
        }
    }

    /// <summary>Adds percent progress only; the caller tests completion and collects.</summary>
    public void AddSkinProgressValue(int progress) =>
        Collect(new SkinValue(progress, SkinGetType.PercentProgress, AnalyticsKeys.Skins.UnlockSkinTypes.PercentProgress, false), false);

    public void ResetProgressSkin() => Handler.RemoveSkinFromProgress(Id);

    public override void Use()
    {
        base.Use();
        Handler.Use(Id);
    }

    /// <summary>Called by the handler at every reported unlock of this skin; nothing here.</summary>
    public virtual void SkinCollected()
    {
    }

    private void TryCollect(SkinGetType type)
    {
        if (IsProgressCompleted(type))
        {
            Collect();
        }
    }
}
