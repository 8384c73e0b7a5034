using Engine.Animation;
using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>
/// The chest that a chest popup shows: drops in (its sound after a delay), opens and closes through its
/// animator, and reports the end of the opening animation through <see cref="OnChestOpened"/>. The sound delays
/// run on game (scaled) time through the delay service and are not cancelled when the chest goes away.
/// </summary>
public class RewardChestModel : Component
{
    public static readonly int OpenParameter = Animator.StringToHash("Open");
    public static readonly int CloseParameter = Animator.StringToHash("Close");

    [Serialized]
    internal Animator? _animator;

    [Serialized]
    internal Transform? _rewardsSpawnPoint;

    [Serialized]
    internal float _dropChestDelay;

    [Serialized]
    internal AudioSystemUnit? _dropChestSound;

    [Serialized]
    internal float _openChestDelay;

    [Serialized]
    internal AudioSystemUnit? _openChestSound;

    [Serialized]
    internal float _closeChestDelay;

    [Serialized]
    internal AudioSystemUnit? _closeChestSound;

    /// <summary>Raised when the opening animation reaches its open pose.</summary>
    public event Action? OnChestOpened;

    /// <summary>Where the popup places the reward views.</summary>
    public Transform? RewardsSpawnPoint => _rewardsSpawnPoint;

    protected override void Start() => PlayAfter(_dropChestDelay, _dropChestSound);

    public void Open()
    {
        _animator?.SetTrigger(OpenParameter);
        PlayAfter(_openChestDelay, _openChestSound);
    }

    public void Close()
    {
        _animator?.SetTrigger(CloseParameter);
        PlayAfter(_closeChestDelay, _closeChestSound);
    }

    /// <summary>Called from the opening animation.</summary>
    public void ChestOpened() => OnChestOpened?.Invoke();

    private static void PlayAfter(float delay, AudioSystemUnit? sound)
    {
        DelayManager.Instance.ExecuteInTime(delay, () => SfxAudioSystem.Instance.Play(sound));
    }
}
