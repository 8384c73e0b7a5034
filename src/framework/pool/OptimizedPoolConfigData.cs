using System.Numerics;
using Engine.Core;

/// <summary>Where the copies of one optimized pool kind live, and where a returned copy is parked.</summary>
[Serializable]
public class OptimizedPoolConfigData
{
    public OptimizedPoolTargetType Type;

    /// <summary>The parent of this kind's copies.</summary>
    public Transform? DefaultTransform;

    /// <summary>The local position a returned copy is moved to.</summary>
    public Vector3 ReturnCoordinates;
}
