/// <summary>A country lookup's answer.</summary>
[Serializable]
public class GeoDataInfo
{
    public string country = "";

    public override string ToString() => "Country: " + country;
}
