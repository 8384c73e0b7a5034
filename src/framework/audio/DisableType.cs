/// <summary>What a positional sound does with its playing source when it is disabled.</summary>
public enum DisableType
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Lets go of the source and leaves it playing.</summary>
    ForgetUnit = 1,

    /// <summary>Stops the source.</summary>
    Stop = 2,
}
