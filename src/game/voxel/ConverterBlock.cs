using Engine.Core;
using Engine.Physics;

/// <summary>One block of a figure while the tools convert it into a layout: its record and its box.</summary>
public class ConverterBlock : Component
{
    public DestructibleBlockSpawnInfo BlockSpawnInfo = new();

    public BoxCollider? BoxCollider;
}
