/// <summary>Where the tutorial popup goes among its siblings.</summary>
public enum CommonTutorialSiblingType
{
    Number = 0,
    Last = 1,
    First = 2,
}
