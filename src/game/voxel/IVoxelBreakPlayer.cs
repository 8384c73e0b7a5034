/// <summary>
/// Plays the particle burst of blocks broken out of a voxel part. The current level plays them when it
/// implements this; otherwise <see cref="VoxelBreakPlayers.Fallback"/> does, when one is set.
/// </summary>
public interface IVoxelBreakPlayer
{
    void PlayVoxelBreak(VoxelBreakInfo info);
}
