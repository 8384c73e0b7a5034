using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>One stored block of a part: its placement in the part, its mesh, its colour and the blocks it touches.</summary>
[Serializable]
public class DestructibleBlockSpawnInfo
{
    /// <summary>Position local to the part.</summary>
    public Vector3 Position;

    /// <summary>Rotation local to the part.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>The block's mesh (shared by every block of the same look).</summary>
    public Mesh? Mesh;

    /// <summary>The block's colour: it tints the particles of a break; drawing uses the mesh's own colours.</summary>
    public Color Color = Color.White;

    /// <summary>Unique within the part.</summary>
    public int Id;

    /// <summary>Ids of the blocks of the same part that touch this one.</summary>
    public List<int> Neighbours = new();
}
