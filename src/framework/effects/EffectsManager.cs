using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Render;

/// <summary>Plays particle effects from their pools and returns them after their lifetime.</summary>
public class EffectsManager : Singleton<EffectsManager>
{
    // The scale an effect placed in the scene had when first played, so that repeated plays do not compound it.
    private readonly ConditionalWeakTable<ParticleSystem, StrongBox<Vector3>> _placedBaseScales = new();

    /// <summary>The scene container's default spawn root, or the regular pool manager's own object without one.</summary>
    public Transform DefaultTransform => GameContainer.Instance?.DefaultSpawnObjectsRoot ?? DefaultPoolManager.Instance.Transform;

    /// <summary>
    /// Takes a copy of the record's effect from its pool and plays it: a template at the spawn transform and under it,
    /// an effect placed in the scene where it is. Returns null without a source (or when its pool gives nothing).
    /// </summary>
    public SpawnedEffect? PlayEffect(EffectSpawnInfo info, Transform? spawnTransform)
    {
        ParticleSystem? source = info.SourceEffect;
        if (source == null || !source.IsAlive)
        {
            return null;
        }
        bool isPlaced = source.Transform.Parent != null;
        Vector3 position;
        Quaternion rotation;
        Transform? parent;
        if (isPlaced)
        {
            position = source.Transform.Position;
            rotation = source.Transform.Rotation;
            parent = source.Transform.Parent;
        }
        else
        {
            position = spawnTransform?.Position ?? Vector3.Zero;
            rotation = spawnTransform?.Rotation ?? Quaternion.Identity;
            parent = spawnTransform;
        }
        ParticleSystem? effect = info.PoolType == PoolType.Optimized
            ? OptimizedPoolUtils.GetFromOptimizedPool(source, position, rotation, info.OptimizedPoolTargetType)
            : PoolUtils.GetFromPool(source, position, rotation, parent);
        if (effect == null)
        {
            return null;
        }
        // A placed effect comes back as itself from any pool family; it is never moved into a pool.
        isPlaced = isPlaced && ReferenceEquals(effect, source);
        var spawned = new SpawnedEffect(effect, info, isPlaced);
        if (info.ShouldAutoDestroy)
        {
            spawned.DestroyWithDelay(info.LifeTime);
        }
        effect.SceneObject.SetActive(true);
        effect.Clear(withChildren: true);
        effect.Play(withChildren: true);
        if (isPlaced)
        {
            // It stays where the scene put it, at its own scale.
            effect.Transform.LocalScale = BaseScaleOf(effect) * info.ScaleMultiplier;
        }
        else if (info.UseSourceTransform)
        {
            effect.Transform.LocalScale = source.Transform.LocalScale * info.ScaleMultiplier;
        }
        else
        {
            effect.Transform.LocalScale = source.Transform.LossyScale * info.ScaleMultiplier;
            effect.Transform.SetParent(DefaultTransform, worldPositionStays: true);
        }
        return spawned;
    }

    /// <summary>Cancels the pending return and returns the effect now (once: the handle counts as returned).</summary>
    public void DestroyEffect(SpawnedEffect? effect) => effect?.FinishDestroy();

    private Vector3 BaseScaleOf(ParticleSystem placed)
    {
        if (!_placedBaseScales.TryGetValue(placed, out StrongBox<Vector3>? box))
        {
            box = new StrongBox<Vector3>(placed.Transform.LocalScale);
            _placedBaseScales.Add(placed, box);
        }
        return box.Value;
    }
}
