/// <summary>Keys the main-loop hub's updater lists.</summary>
public enum FrameUpdateType
{
    Default = 0,
    Late = 1,
    Fixed = 2,
}
