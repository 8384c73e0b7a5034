using Engine.Assets;

/// <summary>One quality tier: the devices with less memory than <see cref="MaxSystemMemory"/>.</summary>
[Serializable]
public class DeviceSpecificInfo
{
    public string QualityName = "";

    /// <summary>Whether devices of this tier count as weak.</summary>
    public bool ShouldConsiderWeak;

    /// <summary>The render set-up of the tier, or null.</summary>
    public DataAsset? PipelineAsset;

    /// <summary>Megabytes.</summary>
    public float MaxSystemMemory;
}
