/// <summary>How a tutorial request meets a running one.</summary>
public enum CommonTutorialType
{
    /// <summary>Waits behind a running tutorial.</summary>
    Default = 0,

    /// <summary>A running skippable tutorial is completed and replaced by a new request.</summary>
    Skippable = 1,
}
