/// <summary>A game-specific extension of a location record.</summary>
[Serializable]
public abstract class CommonLocationInfoImpl
{
}
