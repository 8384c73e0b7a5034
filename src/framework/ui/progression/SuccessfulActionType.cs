/// <summary>How well a timed action went.</summary>
public enum SuccessfulActionType
{
    None = 0,
    Perfect = 1,
    Medium = 2,
    Bad = 3,
}
