using System.Numerics;
using Engine.Assets;
using Engine.Core;

/// <summary>An effect record held in an asset.</summary>
public class ScriptableEffectSpawner : DataAsset
{
    public EffectSpawnInfo SpawnInfo = new();

    /// <summary>Spawns under the transform (the scene container's default root when none) and puts it at the world pose.</summary>
    public SpawnedEffect? Spawn(Vector3 position, Quaternion rotation, Transform? transform)
    {
        if (SpawnInfo.SourceEffect == null)
        {
            return null;
        }
        transform ??= GameContainer.Instance?.DefaultSpawnObjectsRoot;
        SpawnedEffect? effect = EffectsUtils.Spawn(SpawnInfo, transform);
        effect?.Effect.Transform.SetPositionAndRotation(position, rotation);
        return effect;
    }
}
