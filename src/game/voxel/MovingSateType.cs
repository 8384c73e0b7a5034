/// <summary>How the layers of a building move: none, flying in to the parts, or flying out of them.</summary>
public enum MovingSateType
{
    None = 0,
    Entry = 1,
    Exit = 2,
}
