using Engine.Core;
using Halvern.Save;

/// <summary>
/// Shows one tutorial at a time on the tutorial overlay: a Default request waits behind a running tutorial, a
/// request that meets a running Skippable one completes and replaces it. Per tutorial key it remembers whether the
/// tutorial may still be offered and reports its start and its completion to analytics at most once.
/// </summary>
public class CommonTutorialManager : Singleton<CommonTutorialManager>
{
    public const string TutorialStartEvent = "tutorial_start";
    public const string TutorialCompleteEvent = "tutorial_complete";
    public const string KeyEventParameter = "key";

    private CommonTutorialManagerSaveData _data = new();
    private readonly Queue<ShowTutorialResult> _awaitTasks = new();
    private ShowTutorialResult? _currentTutorial;

    public event Action<CommonTutorialConfig>? OnTutorialCanceled;

    public ChangeableValue<bool> IsTutorialInProgress { get; } = new(false);

    /// <summary>The requests waiting behind the current tutorial.</summary>
    public int QueuedCount => _awaitTasks.Count;

    public override void Initialize()
    {
        CommonTutorialManagerSaveData? data = HalvernSave.Instance.GetData<CommonTutorialManagerSaveData>();
        if (data == null)
        {
            Log.Error("Tutorial: " + nameof(CommonTutorialManagerSaveData) + " is not a registered save class; tutorial flags will not be kept.");
            data = new CommonTutorialManagerSaveData();
        }
        _data = data;
    }

    /// <summary>Whether the tutorial may still be shown (a new key counts as yes and is added).</summary>
    public bool GetTutorialAvailable(CommonTutorialConfig config) => _data.CanShowTutorial.GetValueSave(config.Key, true);

    /// <summary>Whether this tutorial is the one shown now.</summary>
    public bool IsCurrent(CommonTutorialConfig config) => _currentTutorial != null && _currentTutorial.Config == config;

    /// <summary>
    /// Requests a tutorial. False, and no awaitable, when it is no longer available; otherwise it is shown now or
    /// queued, and the awaitable completes when its overlay is up.
    /// </summary>
    public bool TryShowTutorial(CommonTutorialConfig config, out Task<ShowTutorialResult>? awaitTask)
    {
        if (!GetTutorialAvailable(config))
        {
            awaitTask = null;
            return false;
        }
        var record = new ShowTutorialResult(config);
        awaitTask = record.Task;
        if (_currentTutorial != null)
        {
            if (_currentTutorial.Config.Type != CommonTutorialType.Skippable)
            {
                _awaitTasks.Enqueue(record);
                return true;
            }
            CompleteTutorial(_currentTutorial.Config, true);
        }
        _ = ShowRecord(record);
        return true;
    }

    /// <summary>Reports the tutorial's completion once and never offers it again; with shouldHide its overlay closes first.</summary>
    public void CompleteTutorial(CommonTutorialConfig config, bool shouldHide)
    {
        if (shouldHide)
        {
            CancelTutorial(config);
        }
        if (_data.CanSendTutorialCompleteEvent.GetValueSave(config.Key, true))
        {
            _data.CanSendTutorialCompleteEvent[config.Key] = false;
            Report(TutorialCompleteEvent, config);
        }
        _data.CanShowTutorial[config.Key] = false;
    }

    /// <summary>Closes the overlay of the current tutorial (nothing for another one); availability is kept.</summary>
    public void CancelTutorial(CommonTutorialConfig config)
    {
        if (!IsCurrent(config))
        {
            return;
        }
        ScreensManager.Instance.HidePopup(_currentTutorial!.Popup, null);
        OnTutorialCanceled?.Invoke(config);
    }

    private async Task ShowRecord(ShowTutorialResult record)
    {
        CommonTutorialConfig config = record.Config;
        if (config.ShouldAwaitPopupsClose)
        {
            await ScreensManager.Instance.AwaitClosePopups;
        }
        if (_data.CanSendTutorialStartEvent.GetValueSave(config.Key, true))
        {
            _data.CanSendTutorialStartEvent[config.Key] = false;
            Report(TutorialStartEvent, config);
        }
        _currentTutorial = record;
        IsTutorialInProgress.Value = true;

        CommonTutorialMaskPopup? popup = ScreensManager.Instance.ShowPopup<CommonTutorialMaskPopup>(new CommonTutorialShowInfo { TutorialConfig = config });
        record.Popup = popup;
        if (popup == null)
        {
            // The screens manager has logged the missing popup: nothing will hide, so move on now.
            FinishRecord(record);
        }
        else
        {
            popup.OnHide += () => DelayManager.Instance.ExecuteInEndOnFrame(() => FinishRecord(record));
        }
        record.Complete();
    }

    /// <summary>
    /// The end of a tutorial's overlay, at the end of the frame it hid in. A tutorial replaced meanwhile leaves the
    /// state of its successor alone: only the record still current is cleared.
    /// </summary>
    private void FinishRecord(ShowTutorialResult record)
    {
        if (_currentTutorial != record)
        {
            return;
        }
        IsTutorialInProgress.Value = false;
        _currentTutorial = null;
        if (_awaitTasks.Count > 0)
        {
            _ = ShowRecord(_awaitTasks.Dequeue());
        }
    }

    private static void Report(string eventName, CommonTutorialConfig config)
    {
        if (string.IsNullOrEmpty(config.AnalyticsKey))
        {
            return;
        }
        AnalyticsManager.Instance.SendEvent(eventName, new Dictionary<string, object> { [KeyEventParameter] = config.AnalyticsKey }, AnalyticsType.CustomEvents);
    }
}
