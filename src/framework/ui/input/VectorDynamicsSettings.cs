using Engine.Assets;

/// <summary>Shared press-feedback scales: the pressed (down) and released (up) legs.</summary>
public class VectorDynamicsSettings : DataAsset
{
    public DynamicVectorInfo DownDynamicVectorInfo = new(0.1f, 0.9f);
    public DynamicVectorInfo UpDynamicVectorInfo = new(0.1f, 1f);
}
