using Engine.Assets;

/// <summary>The configuration of one fever gauge: its size, fill and drain, the fever's length and how many fevers are allowed.</summary>
public class FeverModeSettings : DataAsset
{
    public bool IsAutoActive;
    public int MaxActivationCount;
    public float MaxValue;
    public float DefaultAddValue;
    public float ValueDecreasePerSecond;
    public bool CanDecreaseOnMax;
    public float FeverDuration;
    public TimeUpdateType DurationUpdateType = TimeUpdateType.Default;
    public GameImpactInfo? ReadyActivateImpact;
    public GameImpactInfo? ActivateImpact;
    public GameImpactInfo? FinishImpact;

    /// <summary>Key of the saved activation count; empty: the count is not saved.</summary>
    public string SaveKey = "";

    public bool IsCorrectActivationKey => !string.IsNullOrEmpty(SaveKey);

    /// <summary>The activations left: the maximum, or the saved count of the key (stored as the maximum when new).</summary>
    public int InitializeActivationCount =>
        IsCorrectActivationKey ? FeverModeSettingsSaveData.ActivationCount.GetValueSave(SaveKey, MaxActivationCount) : MaxActivationCount;

    public void TrySaveActivationCount(int count)
    {
        if (IsCorrectActivationKey)
        {
            FeverModeSettingsSaveData.ActivationCount[SaveKey] = count;
        }
    }

    public void ResetActivationCount() => TrySaveActivationCount(MaxActivationCount);
}
