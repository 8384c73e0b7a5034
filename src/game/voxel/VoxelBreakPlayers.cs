/// <summary>Finds who plays a voxel break: the current level when it can, else a fallback (scenes without a fight level).</summary>
public static class VoxelBreakPlayers
{
    private static readonly Engine.Core.RunField<IVoxelBreakPlayer?> RunFallback = new();

    /// <summary>Plays the bursts of this run when the current level does not. Default: none (bursts are dropped).</summary>
    public static IVoxelBreakPlayer? Fallback
    {
        get => RunFallback.Value;
        set => RunFallback.Value = value;
    }

    /// <summary>The player of the current level, else the fallback, else null.</summary>
    public static IVoxelBreakPlayer? Current =>
        CommonLevelsManager.HasInstance && CommonLevelsManager.Instance.CurrentLevel is IVoxelBreakPlayer level ? level : Fallback;
}
