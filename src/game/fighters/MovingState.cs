/// <summary>Where the wandering bot pushes itself.</summary>
public enum MovingState
{
    None = 0,
    Forward = 1,
    Back = 2,
    Idle = 3,
}
