/// <summary>The clock a timed operation follows.</summary>
public enum TimeUpdateType
{
    None = 0,

    /// <summary>Scaled frame time.</summary>
    Default = 1,

    /// <summary>The physics step.</summary>
    Fixed = 2,

    /// <summary>Real time.</summary>
    Unscaled = 3,
}
