using Engine.Core;

/// <summary>The device's safe area (the part of the screen free of notches and bars), in screen pixels.</summary>
public class SafeAreaManager : Singleton<SafeAreaManager>
{
    public Rect SafeArea => Screen.SafeArea;
}

/// <summary>Which sides of the safe area a layout follows. Declared for authored data; nothing reads it.</summary>
public enum SafeAreaType
{
    Default = 0,
    None = 1,
    Horizontal = 2,
    Vertical = 3,
}
