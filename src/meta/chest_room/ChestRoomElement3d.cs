using Engine.Animation;
using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>
/// A 3D chest: closed chests appear one after another ("Show" after a delay by their position); an opened chest
/// plays "Open" and pays its reward when the lid has lifted, with its open effect.
/// </summary>
public class ChestRoomElement3d : ChestRoomElementBase
{
    public const string ShowAnimatorParameter = "Show";
    public const string OpenAnimatorParameter = "Open";

    [Serialized] internal Animator? _animator;
    [Serialized] internal float _delayToHideAnimator;
    [Serialized] internal EffectSpawner? _openEffect;
    [Serialized] internal float _showDelay;

    private SpawnedEffect? _spawnedEffect;
    private Routine? _pending;

    public override void SetClosed()
    {
        base.SetClosed();
        _pending?.Stop();
        if (_spawnedEffect != null)
        {
            _spawnedEffect.DestroyWithDelay(0f);
            _spawnedEffect = null;
        }
        _pending = DelayManager.Instance.ExecuteInTime(_showDelay * Index, () => _animator?.SetTrigger(ShowAnimatorParameter));
    }

    public override void ApplyRewarded(RewardSO reward, ChestRoomRewardTypeInfo info)
    {
        _animator?.SetTrigger(OpenAnimatorParameter);
        _pending?.Stop();
        _pending = DelayManager.Instance.ExecuteInTime(_delayToHideAnimator, () =>
        {
            _pending = null;
            base.ApplyRewarded(reward, info);
            _spawnedEffect = _openEffect?.Spawn();
        });
    }
}
