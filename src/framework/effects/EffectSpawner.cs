using Engine.Core;
using Engine.Render;

/// <summary>An effect record held in the scene, spawned at this object; its pool can be preloaded when it is created.</summary>
public class EffectSpawner : Component
{
    public EffectSpawnInfo Info = new();
    public PoolPreloadInfo<ParticleSystem> PoolPreloadInfo = PoolPreloadInfo<ParticleSystem>.Default;

    protected override void Awake()
    {
        ParticleSystem? source = Info.SourceEffect;
        if (source == null)
        {
            return;
        }
        // An effect placed under the spawner waits switched off until it is played.
        if (source.Transform.Parent != null)
        {
            source.SceneObject.SetActive(false);
        }
        if (PoolPreloadInfo.Config.PreloadType != PoolPreloadType.None)
        {
            PoolPreloadInfo.PoolObject = source;
            PoolUtils.Initialize(PoolPreloadInfo);
        }
    }

    public SpawnedEffect? Spawn() => EffectsUtils.Spawn(this);
}
