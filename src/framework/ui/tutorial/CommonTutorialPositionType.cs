/// <summary>Which position of the pointer element a tutorial record sets.</summary>
public enum CommonTutorialPositionType
{
    None = 0,
    Global = 1,
    Anchored = 2,
    Local = 3,
}
