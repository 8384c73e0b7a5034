using Engine.Core;

/// <summary>The short way to <see cref="EffectsManager"/>.</summary>
public static class EffectsUtils
{
    public static SpawnedEffect? Spawn(EffectSpawnInfo info, Transform? spawnTransform) => EffectsManager.Instance.PlayEffect(info, spawnTransform);

    /// <summary>The spawner's record at the spawner's own transform.</summary>
    public static SpawnedEffect? Spawn(EffectSpawner spawner) => Spawn(spawner.Info, spawner.Transform);
}
