/*
 * Holds the saved activation counts, which FeverModeSettings reads and writes under its SaveKey.
 */
using Halvern.Save;

/// <summary>The fevers left per gauge key.</summary>
public class FeverModeSettingsSaveData : HalvernSaveData
{
    public static SafeDictionary<string, int> ActivationCount = new(StringComparer.Ordinal);

    public override void LoadFinish()
    {
        base.LoadFinish();
        // FeverModeSettings uses the dictionary without a null check, so a load must not leave it
        // null.
        ActivationCount ??= new SafeDictionary<string, int>(StringComparer.Ordinal);
    }
}
