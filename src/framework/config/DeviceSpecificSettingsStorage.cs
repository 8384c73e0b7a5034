using Engine.Assets;
using Engine.Core;

/// <summary>
/// The quality tiers in order of rising memory; the engine's quality level of a tier is its index. The tier of
/// this device is chosen on first use: the first whose <see cref="DeviceSpecificInfo.MaxSystemMemory"/> is above
/// the device's memory, else the last.
/// </summary>
public class DeviceSpecificSettingsStorage : DataAsset
{
    public List<DeviceSpecificInfo> QualityInfos = new();
    internal DeviceSpecificInfo? currentDeviceSpecific;
    internal int _qualityIndex = -1;

    private static readonly RunField<Func<float>?> SystemMemoryRun = new();

    /// <summary>Replaces the device's memory in megabytes (tests); null reads the device.</summary>
    internal static Func<float>? SystemMemory
    {
        get => SystemMemoryRun.Value;
        set => SystemMemoryRun.Value = value;
    }

    /// <summary>The tier of this device, chosen on first use.</summary>
    public DeviceSpecificInfo CurrentDeviceSpecific
    {
        get
        {
            if (currentDeviceSpecific == null || _qualityIndex < 0)
            {
                Choose();
            }
            return currentDeviceSpecific!;
        }
    }

    /// <summary>The chosen tier's index; -1 before the first choice.</summary>
    public int QualityIndex => _qualityIndex;

    internal bool HasChoice => currentDeviceSpecific != null && _qualityIndex >= 0;

    internal void Choose()
    {
        float memory = SystemMemory?.Invoke() ?? Application.SystemMemorySize;
        int index = QualityInfos.Count - 1;
        for (int i = 0; i < QualityInfos.Count; i++)
        {
            if (QualityInfos[i].MaxSystemMemory > memory)
            {
                index = i;
                break;
            }
        }
        _qualityIndex = index;
        currentDeviceSpecific = index >= 0 ? QualityInfos[index] : null;
        if (index < 0)
        {
            Log.Error("DeviceSpecificSettingsStorage " + Name + " has no quality tiers.");
        }
    }
}
