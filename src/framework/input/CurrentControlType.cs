/// <summary>Who owns the press of a pointer listener.</summary>
public enum CurrentControlType
{
    None = 0,

    /// <summary>The UI's pointer callbacks.</summary>
    Ui = 1,

    /// <summary>Another input source (none in this game).</summary>
    Input = 2,
}
