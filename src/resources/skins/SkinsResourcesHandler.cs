using System.Globalization;
using Engine.Core;
using Halvern.Save;

namespace Halvern.ResourcesFramework;

/// <summary>
/// One skin kind: which skins the player owns, wears and has not seen yet, the progress gathered towards skins
/// earned step by step and the skin the progress bar fills. Every reported unlock is sent as "skin_unlock".
/// A plain service created on first use; the first default skin is owned and worn once it is published.
/// Main thread only; every event is raised inside the call that causes it.
/// </summary>
public abstract class SkinsResourcesHandler<T> : ResourceHandler<T, SkinValue>, ISkinHandler
    where T : SkinsResourcesHandler<T>, new()
{
    /// <summary>The unlock type reported for a value that carries none.</summary>
    public const string UnlockTypeDebug = "debug";

    private SkinsResourcesConfig _config = null!;
    private SkinsResourcesSaveData _saveData = null!;

    /// <summary>Raised before the worn skin changes.</summary>
    public event Action? OnPreChangeUsedSkin;

    /// <summary>The outfit change's listeners (the bot mirrors the player's and leaves at a kill, with no allocation).</summary>
    private readonly ListenerList<ISkinReward?> _changeUsedSkin = new();

    public event Action<ISkinReward?>? OnChangeUsedSkin
    {
        add => _changeUsedSkin.Add(value);
        remove => _changeUsedSkin.Remove(value);
    }

    public event Action? OnChangeAnyNew;

    public event Action<ISkinReward>? OnAddNewSkin;

    /// <summary>The kind's key: the skin type of its first available skin, else empty.</summary>
    public string SkinType { get; private set; } = "";

    /// <summary>The persisted instance of this kind's save class.</summary>
    protected abstract SkinsResourcesSaveData SaveDataImpl { get; }

    /// <summary>The configuration key of this kind.</summary>
    protected abstract string Prefix { get; }

    public SkinsResourcesConfig Config => _config;

    /// <summary>The saved id of the worn skin; empty for none.</summary>
    public string UsedSkin => _saveData.UsedSkin;

    /// <summary>The id of the skin the progress bar fills; empty for none.</summary>
    public string LastProgressRewardId => _saveData.LastProgressRewardId;

    /// <summary>The worn skin among the available ones, else the default skin.</summary>
    public ISkinReward? UsedSkinReward
    {
        get
        {
            List<RewardSO> available = _config.AvailableSkins;
            for (int i = 0; i < available.Count; i++)
            {
                if (available[i] is ISkinReward skin && skin.IsUsed)
                {
                    return skin;
                }
            }
            return DefaultSkin;
        }
    }

    /// <summary>The first default skin, or null when the kind lists none.</summary>
    public ISkinReward? DefaultSkin => _config.DefaultSkins.Count > 0 ? _config.DefaultSkins[0] as ISkinReward : null;

    public bool IsUseDefaultSkin => DefaultSkin != null && UsedSkin == DefaultSkin.Id;

    public IReadOnlyList<string> PurchasedSkins => _saveData.PurchasedSkins;

    public IReadOnlyList<RewardSO> AvailableSkins => _config.AvailableSkins;

    /// <summary>A new list of the available skins not owned yet, in list order.</summary>
    public List<RewardSO> NotPurchasedSkins
    {
        get
        {
            var list = new List<RewardSO>();
            List<RewardSO> available = _config.AvailableSkins;
            for (int i = 0; i < available.Count; i++)
            {
                if (available[i] != null && available[i].CanCollect)
                {
                    list.Add(available[i]);
                }
            }
            return list;
        }
    }

    public bool HasAnyNewSkin
    {
        get
        {
            foreach (bool isNew in _saveData.IsNewSkins.Values)
            {
                if (isNew)
                {
                    return true;
                }
            }
            return false;
        }
    }

    #region Lifecycle

    public override void Initialize()
    {
        base.Initialize();
        SkinsResourcesConfig? config = GameManager.Instance.GetConfig<SkinsResourcesConfig>(Prefix);
        if (config == null)
        {
            Log.Warning($"{typeof(T).Name}: no skins configuration \"{Prefix}\"; the kind has no skins.");
            config = new SkinsResourcesConfig { Name = Prefix };
        }
        _config = config;
        _saveData = SaveDataImpl;
        if (_config.AvailableSkins.Count > 0 && _config.AvailableSkins[0] is ISkinReward first)
        {
            SkinType = first.SkinType;
        }
    }

    protected override void PostInitialize()
    {
        base.PostInitialize();
        CheckDefaultPurchased();
    }

    #endregion

    #region Queries

    public bool HasResource(string id) => _saveData.PurchasedSkins.Contains(id);

    public bool HasResource(SkinValue value) => HasResource(value.SkinId);

    public bool IsNew(string id) => _saveData.IsNewSkins.TryGetValue(id, out bool isNew) && isNew;

    /// <summary>The stored progress of the value's type for its skin; (MainCurrency, 0) when there is none.</summary>
    public SkinProgressInfo GetSkinProgressInfo(SkinValue skin)
    {
        if (skin.SkinId != null && _saveData.ProgressSkins.TryGetValue(skin.SkinId, out List<SkinProgressInfo>? list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Type == skin.Progress.Type)
                {
                    return list[i];
                }
            }
        }
        return new SkinProgressInfo(SkinGetType.MainCurrency, 0);
    }

    public ISkinReward? SkinForId(string id)
    {
        List<RewardSO> available = _config.AvailableSkins;
        for (int i = 0; i < available.Count; i++)
        {
            if (available[i] is ISkinReward skin && skin.Id == id)
            {
                return skin;
            }
        }
        return null;
    }

    public string ValidateSkins() => _config.ValidateSkinsListWithResult();

    #endregion

    #region Changes

    /// <summary>A value with a progress step adds to the stored progress; a value of 0 unlocks the skin.</summary>
    public override void AddResource(SkinValue value)
    {
        if (value.Progress.Value != 0)
        {
            AddProgress(value);
            return;
        }
        AddSkin(value);
    }

    public override void RemoveResource(SkinValue value)
    {
        string id = value.SkinId;
        _saveData.PurchasedSkins.Remove(id);
        if (_saveData.IsNewSkins.Remove(id))
        {
            OnChangeAnyNew?.Invoke();
        }
        RemoveSkinFromProgress(id);
    }

    public void RemoveSkinFromProgress(string id)
    {
        _saveData.ProgressSkins.Remove(id);
        if (id == _saveData.LastProgressRewardId)
        {
            RefreshProgressSkin();
        }
    }

    /// <summary>Wears the skin with this id (ownership is not checked) and announces the worn skin.</summary>
    public void Use(string id)
    {
        if (_saveData.UsedSkin != id)
        {
            OnPreChangeUsedSkin?.Invoke();
            _saveData.UsedSkin = id;
        }
        _changeUsedSkin.Raise(UsedSkinReward);
    }

    /// <summary>Sets the new flag, unless the skin was already marked seen: a seen skin never becomes new again.</summary>
    public void SetNew(string id, bool value)
    {
        if (_saveData.IsNewSkins.TryGetValue(id, out bool current) && !current)
        {
            return;
        }
        _saveData.IsNewSkins[id] = value;
        OnChangeAnyNew?.Invoke();
    }

    /// <summary>
    /// Owns every default skin (reported as "default", never new) and, when no available skin is worn, wears the
    /// first. A default skin that the available list lacks is skipped with a warning: it could be neither shown
    /// nor found by id.
    /// </summary>
    public void CheckDefaultPurchased()
    {
        ISkinReward? reward = UsedSkinReward;
        bool unset = _saveData.PurchasedSkins.Count == 0 || reward == null;
        _saveData.UsedSkin = unset ? "" : reward!.Id;

        List<RewardSO> available = _config.AvailableSkins;
        for (int i = 0; i < available.Count; i++)
        {
            if (available[i] is ISkinReward skin)
            {
                skin.IsDefault = false;
            }
        }

        bool worn = !unset;
        List<RewardSO> defaults = _config.DefaultSkins;
        for (int i = 0; i < defaults.Count; i++)
        {
            if (defaults[i] is not ISkinReward skin || SkinForId(skin.Id) == null)
            {
                Log.Warning($"{typeof(T).Name}: default skin {defaults[i]?.Name ?? "(none)"} at {i} is not among the available skins; skipped.");
                continue;
            }
            skin.UnlockType = AnalyticsKeys.Skins.UnlockSkinTypes.Default;
            skin.IsNew = false;
            skin.Collect();
            skin.IsDefault = true;
            if (!worn)
            {
                worn = true;
                Use(skin.Id);
            }
        }
    }

    public void UseDefault() => DefaultSkin?.Use();

    public void ResetToDefault() => DefaultSkin?.Use();

    /// <summary>Collects one skin not owned yet, picked with equal chances; nothing when every skin is owned.</summary>
    public void UnlockRandom()
    {
        List<RewardSO> locked = NotPurchasedSkins;
        if (locked.Count > 0)
        {
            ListUtills.GetRandomElement(locked)?.Collect();
        }
    }

    public void UnlockAll() => _config.UnlockAll();

    /// <summary>Forgets owned skins, progress and the worn skin, then owns the defaults again; new flags stay.</summary>
    public void ReturnSkinsToDefault()
    {
        _saveData.PurchasedSkins.Clear();
        _saveData.ProgressSkins.Clear();
        _saveData.UsedSkin = "";
        CheckDefaultPurchased();
    }

    /// <summary>The skin the progress bar fills: the remembered one while it is listed, else a new pick.</summary>
    public ISkinReward? GetProgressSkin()
    {
        string last = _saveData.LastProgressRewardId;
        if (last.Length == 0)
        {
            return RefreshProgressSkin();
        }
        return FindById(_config.FirstPriorityProgressSkins, last)
            ?? FindById(_config.AvailableProgressSkins, last)
            ?? RefreshProgressSkin();
    }

    /// <summary>
    /// Picks the next skin for the progress bar among those not owned: first-priority skins before the others,
    /// another skin than the remembered one whenever there is one outside the first-priority list.
    /// </summary>
    public ISkinReward? RefreshProgressSkin()
    {
        string last = _saveData.LastProgressRewardId;
        var first = new List<ISkinReward>();
        var other = new List<ISkinReward>();
        ISkinReward? remembered = null;
        Gather(_config.FirstPriorityProgressSkins, first, last, ref remembered);
        Gather(_config.AvailableProgressSkins, other, last, ref remembered);
        if (remembered != null && other.Count == 0)
        {
            other.Add(remembered);
        }
        List<ISkinReward> from = first.Count > 0 ? first : other;
        ISkinReward? pick = from.Count > 0 ? ListUtills.GetRandomElement(from) : null;
        _saveData.LastProgressRewardId = pick?.Id ?? "";
        return pick;
    }

    #endregion

    /// <summary>Called at every reported unlock with the listed skin; the base tells the reward.</summary>
    protected virtual void SkinCollected(ISkinReward reward) => reward.SkinCollected();

    /// <summary>The save manager's live instance of TData; a class missing from the registry is kept for this run only.</summary>
    protected static TData SaveDataOf<TData>() where TData : SkinsResourcesSaveData, new()
    {
        TData? data = HalvernSave.Instance.GetData<TData>();
        if (data == null)
        {
            Log.Error($"{typeof(TData).Name} is not a registered save class; {typeof(T).Name} is not saved.");
            data = new TData();
        }
        return data;
    }

    private void AddProgress(SkinValue value)
    {
        Dictionary<string, List<SkinProgressInfo>> progress = _saveData.ProgressSkins;
        if (!progress.TryGetValue(value.SkinId, out List<SkinProgressInfo>? list))
        {
            progress[value.SkinId] = new List<SkinProgressInfo> { value.Progress };
            return;
        }
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Type == value.Progress.Type)
            {
                list[i] = new SkinProgressInfo(list[i].Type, list[i].Value + value.Progress.Value);
                found = true;
            }
        }
        if (!found)
        {
            list.Add(value.Progress);
        }
    }

    private void AddSkin(SkinValue value)
    {
        string id = value.SkinId;
        if (!value.CanAddExisted && _saveData.PurchasedSkins.Contains(id))
        {
            return;
        }
        _saveData.PurchasedSkins.Add(id);
        RemoveSkinFromProgress(id);
        if (value.Reward != null && value.Reward.IsDefault)
        {
            return;
        }
        SetNew(id, true);
        ISkinReward? found = SkinForId(id);
        if (found == null)
        {
            // Not listed: there is no kind or rarity to report and no entry to pass on.
            return;
        }
        var parameters = new Dictionary<string, object>
        {
            [AnalyticsKeys.Skins.SkinType] = ((RewardSO)found).RewardType.ToLower(CultureInfo.InvariantCulture),
            [AnalyticsKeys.Skins.SkinName] = (value.Reward ?? found).Text.ToLower(CultureInfo.InvariantCulture),
            [AnalyticsKeys.Skins.SkinRarity] = found is ISkinRarityHolder rare ? rare.SkinRarity : SkinRarity.Common,
            [AnalyticsKeys.Skins.UnlockType] = string.IsNullOrEmpty(value.UnlockType) ? UnlockTypeDebug : value.UnlockType,
        };
        SkinCollected(found);
        AnalyticsManager.Instance.SendEvent(AnalyticsKeys.Skins.SkinUnlock, parameters, AnalyticsType.CustomEvents);
        OnAddNewSkin?.Invoke(found);
    }

    private static ISkinReward? FindById(List<RewardSO> list, string id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ISkinReward skin && skin.Id == id)
            {
                return skin;
            }
        }
        return null;
    }

    private static void Gather(List<RewardSO> list, List<ISkinReward> candidates, string last, ref ISkinReward? remembered)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ISkinReward skin || !list[i].CanCollect)
            {
                continue;
            }
            if (skin.Id == last)
            {
                remembered = skin;
            }
            else
            {
                candidates.Add(skin);
            }
        }
    }
}
