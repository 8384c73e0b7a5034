using Engine.Assets;
using Engine.Core;
using Engine.Render;

/// <summary>Names and country flags to draw name plates from; the names can be read from a text file, one a line.</summary>
public class CharacterCountrySettings : DataAsset
{
    internal List<string> _names = new();
    internal Sprite[] _availableCountries = [];
    internal TextAsset? _txtNames;

    public IReadOnlyList<string> Names => _names;

    /// <summary>A random flag (drawn first) and a random name.</summary>
    public CharacterCountryInfo RandomInfo
    {
        get
        {
            Sprite? country = RandomCountry;
            return new CharacterCountryInfo(RandomName, country);
        }
    }

    /// <summary>A random flag; none when there are none.</summary>
    public Sprite? RandomCountry => ListUtills.GetRandomElement(_availableCountries);

    /// <summary>A random name; empty when there are none.</summary>
    public string RandomName => ListUtills.GetRandomElement(_names) ?? "";

    /// <summary>The first flag whose asset name is the given one, else none.</summary>
    public Sprite? CountryByName(string spriteName)
    {
        for (int i = 0; i < _availableCountries.Length; i++)
        {
            if (_availableCountries[i] != null && _availableCountries[i].Name == spriteName)
            {
                return _availableCountries[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Replaces the names with the lines of the text file: a last line without a final line feed counts, the
    /// empty part after a final line feed does not, and a carriage return ending a line is dropped.
    /// </summary>
    public void ReadTxt()
    {
        if (_txtNames == null)
        {
            Log.Warning($"No names file in {Name}.");
            return;
        }
        string[] parts = _txtNames.Text.Split('\n');
        int count = parts.Length > 0 && parts[^1].Length == 0 ? parts.Length - 1 : parts.Length;
        _names = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            string line = parts[i];
            _names.Add(line.EndsWith('\r') ? line[..^1] : line);
        }
    }
}
