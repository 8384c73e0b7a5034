using Engine.Render;

/// <summary>A fighter's name plate: a name and a flag (none for a plate without one).</summary>
public struct CharacterCountryInfo
{
    public string Name;
    public Sprite? Country;

    public CharacterCountryInfo(string name, Sprite? country)
    {
        Name = name;
        Country = country;
    }
}
