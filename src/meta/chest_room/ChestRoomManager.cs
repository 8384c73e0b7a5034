using Halvern.ResourcesFramework;

/// <summary>
/// The chest room paid with keys: each opening pays a chest's reward, videos add openings a limited number of
/// times, and one best reward lies in a later attempt. The room refuses to open when the keys cannot pay
/// for it. Created on first access; without settings nothing can be opened. Nothing of it is saved.
/// </summary>
public class ChestRoomManager : Singleton<ChestRoomManager>
{
    public const string AddSlotsPlacement = "chest_room_add_slots";

    private ChestRoomSettings? _chestRoomSettings;
    private RewardSO? _bestReward;
    private ChestRoomChestData? _currentChestData;

    public event Action<RewardSO>? OnOpenSlotEvent;

    public event Action? OnBaseSlotsIsOver;

    public event Action? OnAdditionalSlotsIsOver;

    public event Action? OnAddSlotsEvent;

    public ChestRoomChestData? CurrentChestData => _currentChestData;

    public ChestRoomSettings? ChestRoomSettings => _chestRoomSettings;

    public RewardSO? BestReward => _bestReward;

    /// <summary>The keys pay for the room.</summary>
    public bool CanShowScreen => _chestRoomSettings != null && KeysCurrencyHandler.Instance.Balance >= _chestRoomSettings.CurrencyForOpenRoom;

    public override void Initialize()
    {
        base.Initialize();
        _chestRoomSettings = GameManager.Instance.GetConfig<ChestRoomSettings>(GameManager.EmptyKey);
    }

    /// <summary>
    /// Builds a new room and pays for it. With too few keys nothing is charged and no room is opened (false).
    /// </summary>
    public bool OpenChestRoom()
    {
        ChestRoomSettings? settings = _chestRoomSettings;
        _currentChestData = null;
        _bestReward = null;
        if (settings == null || !SpendChestRoomCurrency())
        {
            return false;
        }
        if (settings.ShouldControlBanner)
        {
            AdvertisementManager.Instance.HideBanner();
        }
        int attempts = settings.UnlockAttempts + 1;
        var lists = new List<List<RewardSO>>(attempts);
        int candidates = attempts - settings.BestRewardAttemptIndexMin;
        bool placed = false;
        for (int r = 0; r < attempts; r++)
        {
            int size = r == 0 ? settings.StartOpenSlotsCount : settings.OpenSlotsCountPerAttempt;
            bool takesBest = false;
            if (r >= settings.BestRewardAttemptIndexMin && !placed)
            {
                takesBest = candidates <= 1 || RandomUtils.RandomBool();
                candidates--;
            }
            lists.Add(settings.GetRewards(size, takesBest, out RewardSO? best));
            if (takesBest)
            {
                placed = true;
                _bestReward = best;
            }
        }
        _currentChestData = new ChestRoomChestData(settings.StartOpenSlotsCount, settings.OpenSlotsCountPerAttempt, settings.UnlockAttempts, lists);
        return true;
    }

    /// <summary>Takes the room's price in keys (the whole balance when so configured); false and nothing taken when the keys cannot pay.</summary>
    public virtual bool SpendChestRoomCurrency()
    {
        ChestRoomSettings settings = _chestRoomSettings!;
        KeysCurrencyHandler keys = KeysCurrencyHandler.Instance;
        if (keys.Balance < settings.CurrencyForOpenRoom)
        {
            return false;
        }
        return keys.TrySpend(settings.ShouldSpendAllCurrency ? keys.Balance : settings.CurrencyForOpenRoom);
    }

    /// <summary>Opens one chest of the current attempt; nothing when no openings are left.</summary>
    public void TryOpenSlot()
    {
        ChestRoomChestData? data = _currentChestData;
        if (data == null || data.CanOpenSlotsCount <= 0)
        {
            return;
        }
        RewardSO? reward = data.GetReward();
        if (reward == null)
        {
            return;
        }
        data.CanOpenSlotsCount--;
        OnOpenSlotEvent?.Invoke(reward);
        if (data.CanOpenSlotsCount <= 0)
        {
            if (data.AttemptsLeft <= 0)
            {
                OnAdditionalSlotsIsOver?.Invoke();
            }
            else
            {
                OnBaseSlotsIsOver?.Invoke();
            }
        }
    }

    /// <summary>Asks for the video that adds openings.</summary>
    public void TryAddSlots() => AdvertisementManager.Instance.ShowVideo(OnAddSlotsVideo, AddSlotsPlacement);

    /// <summary>Adds one video's openings when a video is left.</summary>
    public void AddSlots()
    {
        if (_currentChestData != null && _currentChestData.AddSlots())
        {
            OnAddSlotsEvent?.Invoke();
        }
    }

    /// <summary>Draws and removes a reward of the current attempt without using an opening.</summary>
    public bool AddRewardToPlayer(out RewardSO? reward)
    {
        reward = _currentChestData?.GetReward();
        return reward != null;
    }

    /// <summary>The end of the room: the banner comes back when the room hid it.</summary>
    public void FinishChestRoom()
    {
        if (_chestRoomSettings is { ShouldControlBanner: true })
        {
            AdvertisementManager.Instance.ShowBanner("");
        }
    }

    private void OnAddSlotsVideo(bool success)
    {
        if (success)
        {
            AddSlots();
        }
    }
}
