/*
 * Presents a skin reward on preview figures and turns the player's choice into callbacks on the
 * show record. Initialize takes the record and dresses the figures, and Show then connects the
 * buttons. A watched video collects the reward and a skip calls the skip callback; both paths meet
 * in FinishSequence, which may close the popup and later reports completion. The _isFinishing flag
 * lets only one of the two outcomes through per showing.
 */
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>
/// The popup that offers a completed progress skin: the preview figure wears it; Get shows a rewarded video and
/// collects the skin; Skip lets it go. Both end with the record's completion after a short real-time delay.
/// </summary>
public class CommonProgressSkinScreen : PopupBase
{
    [Serialized] internal CharacterSkinControllerBase[] _characterSkinControllers = [];
    [Serialized] internal Button? _getButton;
    [Serialized] internal Button? _skipButton;
    [Serialized] internal string _addSkinAdPlacement = "add_skin_screen";
    [Serialized] internal float _invokeDelay;
    [Serialized] internal bool _shouldHideAfterComplete = true;
    [Serialized] internal float _hideDelay;
    [Serialized] internal bool _shouldDisableOtherSkins = true;
    [Serialized] internal TextUniversal? _newSkinText;
    [Serialized] internal ImageUniversal? _illustrationImage;
    [Serialized] internal List<ProgressSkinInfo> _uiInfos = new();

    private ISkinReward? _reward;
    private CommonProgressSkinScreenInfo? _showInfo;
    private Action? _getClicked;
    private Action? _skipClicked;
    private Action? _finishSequence;
    private Action? _invokeFinish;
    /// <summary>
    /// Set once an outcome is accepted and cleared by Show; until then later clicks and video
    /// results are ignored.
    /// </summary>
    private bool _isFinishing;

    public ISkinReward? Reward => _reward;

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        if (data is not CommonProgressSkinScreenInfo info)
        {
            return;
        }
        _showInfo = info;
        _reward = info.Reward;
        for (int i = 0; i < _characterSkinControllers.Length; i++)
        {
            CharacterSkinControllerBase? controller = _characterSkinControllers[i];
            if (controller == null)
            {
                continue;
            }
            // The figure is cleared and initialized before it is dressed, so a skin from an
            // earlier showing does not carry over.
            controller.ClearSkin();
            controller.Initialize();
            controller.SetSkin(_reward?.SkinInfo, _shouldDisableOtherSkins);
        }
        for (int i = 0; i < _uiInfos.Count; i++)
        {
            _uiInfos[i].ApplyData(_reward?.SkinType ?? "", _newSkinText, _illustrationImage);
        }
    }

    public override void Show()
    {
        base.Show();
        _isFinishing = false;
        _getButton?.OnClick.AddListener(_getClicked ??= GetClicked);
        _skipButton?.OnClick.AddListener(_skipClicked ??= SkipClicked);
    }

    protected override void Hide()
    {
        base.Hide();
        for (int i = 0; i < _characterSkinControllers.Length; i++)
        {
            _characterSkinControllers[i]?.Dispose();
        }
        if (_getClicked != null)
        {
            _getButton?.OnClick.RemoveListener(_getClicked);
        }
        if (_skipClicked != null)
        {
            _skipButton?.OnClick.RemoveListener(_skipClicked);
        }
        // Only the reward is dropped. _showInfo stays, because FinishCallback still reads it after
        // the popup has closed.
        _reward = null;
    }

    /// <summary>The record's completion.</summary>
    protected virtual void FinishCallback() => _showInfo?.CompleteCallback?.Invoke();

    /// <summary>The record's collection of the skin.</summary>
    protected virtual void CollectReward() => _showInfo?.CollectCallback?.Invoke();

    /// <summary>Closes the popup when it should hide after completing.</summary>
    protected virtual void PreFinishCallback()
    {
        if (_shouldHideAfterComplete)
        {
            ClosePopup();
        }
    }

    private void GetClicked()
    {
        if (_isFinishing)
        {
            return;
        }
        // The flag is not set yet, so the player can try again or skip after a failed video.
        AdvertisementManager.Instance.ShowVideo(VideoWatched, _addSkinAdPlacement);
    }

    private void VideoWatched(bool success)
    {
        if (!success || _isFinishing)
        {
            return;
        }
        _isFinishing = true;
        CollectReward();
        // Completion on this path waits for both delays: with _hideDelay 1 and _invokeDelay 0.5 it
        // comes about 1.5 real seconds after collection, against 0.5 after a skip.
        DelayManager.Instance.ExecuteInTimeUnscaled(_hideDelay, _finishSequence ??= FinishSequence);
    }

    private void SkipClicked()
    {
        if (_isFinishing)
        {
            return;
        }
        _isFinishing = true;
        // Input is blocked before the skip callback runs and is released in InvokeFinish, so it
        // stays blocked through _invokeDelay.
        ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        _showInfo?.SkipCallback?.Invoke();
        FinishSequence();
    }

    private void FinishSequence()
    {
        PreFinishCallback();
        DelayManager.Instance.ExecuteInTimeUnscaled(_invokeDelay, _invokeFinish ??= InvokeFinish);
    }

    private void InvokeFinish()
    {
        // The block is lifted before the completion callback, so whatever that callback opens does
        // not start under this popup's block.
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
        FinishCallback();
    }
}
