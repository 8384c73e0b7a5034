/// <summary>A show record that carries a fever gauge.</summary>
public interface IFeverModeScreenInfo
{
    FeverModeInfo? FeverModeInfo { get; }
}
