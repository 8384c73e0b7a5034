using Engine.Render;

/// <summary>How one particle effect is spawned: its template (or an effect placed in the scene), scale, pool and lifetime.</summary>
[Serializable]
public class EffectSpawnInfo
{
    public ParticleSystem? SourceEffect;

    /// <summary>Scale the copy by the source's own local scale and leave it where the pool put it.</summary>
    public bool UseSourceTransform = true;

    public float ScaleMultiplier = 1f;
    public PoolType PoolType = PoolType.Default;
    public OptimizedPoolTargetType OptimizedPoolTargetType = OptimizedPoolTargetType.Default;

    /// <summary>Return the effect to its pool after <see cref="LifeTime"/>.</summary>
    public bool ShouldAutoDestroy = true;

    /// <summary>Seconds to the automatic return.</summary>
    public float LifeTime = 5f;

    /// <summary>The return waits in real time instead of scaled time.</summary>
    public bool IsUnscaled;
}
