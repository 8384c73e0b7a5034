/// <summary>How a tween enters a sequence.</summary>
public enum TweenSequenceType
{
    /// <summary>Left out of the sequence.</summary>
    None = 0,

    /// <summary>Joined: plays together with the item added just before it.</summary>
    Parallel = 1,

    /// <summary>Appended: plays after everything added before it.</summary>
    Successively = 2,
}
