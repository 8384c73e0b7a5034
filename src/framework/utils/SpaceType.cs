/// <summary>The axes a rotation is applied about.</summary>
public enum SpaceType
{
    None = 0,
    Local = 1,
    World = 2,
}
