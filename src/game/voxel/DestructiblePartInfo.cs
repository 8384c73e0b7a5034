/// <summary>The stored blocks of one part of a figure, in the order they are created and walked.</summary>
[Serializable]
public class DestructiblePartInfo
{
    /// <summary>The <see cref="VoxelPart.Id"/> of the part that takes these blocks.</summary>
    public int Id;

    public List<DestructibleBlockSpawnInfo> BlockInfos = new();
}
