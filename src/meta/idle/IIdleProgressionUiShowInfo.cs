/// <summary>A show record that carries the idle progression.</summary>
public interface IIdleProgressionUiShowInfo
{
    IIdleProgressionManager? ProgressionManager { get; }
}
