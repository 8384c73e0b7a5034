using Engine.Assets;

namespace Gdpr;

/// <summary>Country codes with their own privacy rules.</summary>
public class CountriesSettings : DataAsset
{
    internal List<string> _countriesWithPrivacy = new();

    /// <summary>Whether the list holds exactly that code (ordinal, case-sensitive).</summary>
    public bool ContainsCountry(string country) => _countriesWithPrivacy.Contains(country, StringComparer.Ordinal);
}
