using Engine.Assets;

/// <summary>A feedback event held in an asset.</summary>
public class ScriptableImpactInfo : DataAsset
{
    public GameImpactInfo ImpactInfo = new();

    public bool Impact() => ImpactInfo.Impact();
}
