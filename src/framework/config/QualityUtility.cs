using Engine.Assets;
using Engine.Core;

/// <summary>Applies a quality tier to the engine.</summary>
public static class QualityUtility
{
    private static readonly RunField<DataAsset?> CurrentPipelineRun = new();

    /// <summary>The render set-up of the applied tier (null: the default one).</summary>
    public static DataAsset? CurrentPipeline
    {
        get => CurrentPipelineRun.Value;
        private set => CurrentPipelineRun.Value = value;
    }

    /// <summary>Applies the storage's tier for this device, choosing it first when needed.</summary>
    public static void ApplyQuality(DeviceSpecificSettingsStorage storage)
    {
        if (!storage.HasChoice)
        {
            storage.Choose();
        }
        if (storage.HasChoice)
        {
            ApplyQuality(storage.CurrentDeviceSpecific, storage.QualityIndex);
        }
    }

    /// <summary>Sets the engine's quality level to index and, when the tier has one, its render set-up.</summary>
    public static void ApplyQuality(DeviceSpecificInfo info, int index)
    {
        Application.QualityLevel = index;
        if (info.PipelineAsset != null)
        {
            CurrentPipeline = info.PipelineAsset;
        }
    }
}
