using Engine.Core;
using Engine.UI;

/// <summary>A fighter's name plate: the name as it is (never translated) and the flag, hidden when there is none.</summary>
public class CharacterCoutryUi : Component
{
    [Serialized] internal TextUniversal? _name;
    [Serialized] internal Image? _country;

    public void Initialize(CharacterCountryInfo info)
    {
        _name?.SetText(info.Name ?? "", false);
        if (_country != null)
        {
            _country.Sprite = info.Country;
            _country.SceneObject.SetActive(info.Country != null);
        }
    }
}
