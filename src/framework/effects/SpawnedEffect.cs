using Engine.Core;
using Engine.Render;

/// <summary>
/// The caller's handle of one playing effect. The effect goes back to its pool once, whichever comes first of its
/// automatic lifetime, an explicit destroy or an immediate one; every later request does nothing. An effect placed
/// in the scene is not pooled: its "return" switches it off where it is.
/// </summary>
public class SpawnedEffect
{
    private Routine? _pendingDestroy;

    /// <summary>The handle the destroy delay runs in, kept after it ends: the pooled effect's next spawn reuses it.</summary>
    private Routine? _destroyHandle;
    private bool _isDestroyed;
    private Action? _finishDestroyRoutine;

    public SpawnedEffect(ParticleSystem effect, EffectSpawnInfo spawnInfo, bool isScenePlaced = false)
    {
        Effect = effect;
        SpawnInfo = spawnInfo;
        IsScenePlaced = isScenePlaced;
        ParticleContainer = effect.GetComponent<ParticleContainer>();
    }

    /// <summary>The pooled particle system.</summary>
    public ParticleSystem Effect { get; }

    public ParticleContainer? ParticleContainer { get; }

    public EffectSpawnInfo SpawnInfo { get; }

    /// <summary>Whether the effect is an object placed in the scene rather than a pooled copy.</summary>
    public bool IsScenePlaced { get; }

    /// <summary>Whether the return has happened.</summary>
    public bool IsDestroyed => _isDestroyed;

    /// <summary>Whether a return is scheduled.</summary>
    public bool IsDestroyPending => _pendingDestroy != null && !_pendingDestroy.IsDone;

    /// <summary>Optionally stops emission (live particles finish), then returns the effect after its lifetime.</summary>
    public void DestroyEffect(bool shouldStopEffect) => DestroyEffect(SpawnInfo.LifeTime, shouldStopEffect);

    public void DestroyEffect(float delay, bool shouldStopEffect)
    {
        if (_isDestroyed)
        {
            return;
        }
        if (shouldStopEffect && Effect.IsAlive)
        {
            Effect.StopEmitting(withChildren: true);
        }
        DestroyWithDelay(delay);
    }

    public void DestroyEffectImmediate(bool shouldStopEffect) => DestroyEffect(0f, shouldStopEffect);

    /// <summary>
    /// Replaces a scheduled return: 0 or less returns now; otherwise after delay seconds of real time when the record
    /// says so, of scaled time otherwise.
    /// </summary>
    public void DestroyWithDelay(float delay)
    {
        if (_isDestroyed)
        {
            return;
        }
        CancelDestroy();
        if (delay <= 0f)
        {
            FinishDestroy();
            return;
        }
        _finishDestroyRoutine ??= FinishDestroyRoutine;
        _pendingDestroy = _destroyHandle = SpawnInfo.IsUnscaled
            ? DelayManager.Instance.ExecuteInTimeUnscaled(delay, _finishDestroyRoutine, _destroyHandle)
            : DelayManager.Instance.ExecuteInTime(delay, _finishDestroyRoutine, _destroyHandle);
    }

    public void CancelDestroy()
    {
        if (_pendingDestroy != null)
        {
            _pendingDestroy.Stop();
            _pendingDestroy = null;
        }
    }

    /// <summary>The return, once per handle: skipped when the effect or its object has been destroyed meanwhile.</summary>
    public void FinishDestroy()
    {
        if (_isDestroyed)
        {
            return;
        }
        CancelDestroy();
        _isDestroyed = true;
        if (!Effect.IsAlive)
        {
            return;
        }
        if (IsScenePlaced)
        {
            Effect.SceneObject.SetActive(false);
            return;
        }
        if (SpawnInfo.PoolType == PoolType.Optimized)
        {
            OptimizedPoolUtils.ReturnToOptimizedPool(Effect);
        }
        else
        {
            PoolUtils.ReturnObject(Effect);
        }
    }

    private void FinishDestroyRoutine()
    {
        _pendingDestroy = null;
        FinishDestroy();
    }
}
