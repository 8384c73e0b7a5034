using Engine.Core;
using Engine.Render;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>
/// The view of one granted reward: it shows the reward's text and picture, plays its appearance (and a sound after
/// a delay of game time) and collects the reward. Reward assets hold its template; a view lives from
/// <see cref="Initialize"/> to <see cref="Dispose"/> or its destruction.
/// </summary>
public abstract class RewardUIElementBase : Component
{
    [Serialized]
    internal TextUniversal? _rewardText;

    [Serialized]
    internal string _rewardTextFormat = "";

    [Serialized]
    internal Image? _rewardImage;

    [Serialized]
    internal SceneObjectsSwitcher _collectSwitcher = new();

    [Serialized]
    internal DynamicShowHideUiElementsSequence _sequence = new();

    [Serialized]
    internal float _spawnSoundDelay;

    [Serialized]
    internal AudioSystemUnit? _spawnSound;

    private Action? _showCallback;
    private Action? _markComplete;
    private Action? _playSpawnSound;
    private Routine? _soundRoutine;
    protected RewardSO? _reward;

    /// <summary>Raised when the view has collected (or handed over) its reward.</summary>
    public event Action<RewardUIElementBase>? OnCollected;

    /// <summary>Whether the appearance has ended (or was skipped).</summary>
    public bool IsComplete { get; private set; }

    public RewardSO? Reward => _reward;

    public Sprite? Sprite => _rewardImage?.Sprite;

    public Transform? ImageTransform => _rewardImage?.Transform;

    /// <summary>
    /// Shows the reward and plays the appearance; the callback runs when the appearance ends and the view counts as
    /// complete from then on. A view without a valid appearance stays incomplete until <see cref="ForceSkip"/>.
    /// </summary>
    public virtual void Initialize(RewardSO? info, Action? showCallback)
    {
        _reward = info;
        Refresh();
        _collectSwitcher.SwitchActivity(true, true);
        IsComplete = false;
        _markComplete ??= MarkComplete;
        _showCallback = showCallback + _markComplete;
        _sequence.Create();
        if (_sequence.IsValid)
        {
            _sequence.Show(_showCallback, false);
        }
        _soundRoutine?.Stop();
        _soundRoutine = DelayManager.Instance.ExecuteInTime(_spawnSoundDelay, _playSpawnSound ??= PlaySpawnSound);
    }

    /// <summary>Stops the appearance and forgets the reward.</summary>
    public virtual void Dispose()
    {
        _sequence.Close();
        _soundRoutine?.Stop();
        _soundRoutine = null;
        _reward = null;
    }

    /// <summary>Collects the reward (when asked) and reports it, then calls back.</summary>
    public virtual void Collect(bool shouldCollectReward, Action? callback)
    {
        CompleteCollection(shouldCollectReward);
        callback?.Invoke();
    }

    /// <summary>Plays the disappearance when the view has one.</summary>
    public virtual void Hide()
    {
        if (_sequence.IsValid)
        {
            _sequence.Hide(null, false);
        }
    }

    /// <summary>Shows the reward's text (through the format when set) and picture.</summary>
    public virtual void Refresh()
    {
        if (_reward == null)
        {
            return;
        }
        if (_rewardText != null)
        {
            if (string.IsNullOrEmpty(_rewardTextFormat))
            {
                _rewardText.SetText(_reward.Text, true);
            }
            else
            {
                _rewardText.SetText(_rewardTextFormat, _reward.Text);
            }
        }
        if (_rewardImage != null)
        {
            _rewardImage.Sprite = _reward.Sprite;
        }
    }

    /// <summary>Snaps the appearance to its end and calls the show callback once.</summary>
    public void ForceSkip()
    {
        _sequence.ForceShow();
        Action? callback = _showCallback;
        _showCallback = null;
        callback?.Invoke();
    }

    /// <summary>The collect switcher goes off, the reward is collected when asked, and the collection is reported.</summary>
    protected void CompleteCollection(bool shouldCollectReward)
    {
        _collectSwitcher.SwitchActivity(false, true);
        if (shouldCollectReward)
        {
            _reward?.Collect();
        }
        OnCollected?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        _soundRoutine?.Stop();
        _sequence.Close();
    }

    private void MarkComplete()
    {
        IsComplete = true;
        _showCallback = null;
    }

    private void PlaySpawnSound()
    {
        _soundRoutine = null;
        if (_spawnSound != null)
        {
            SfxAudioSystem.Instance.Play(_spawnSound);
        }
    }
}
