using Halvern.Save;

/// <summary>An audio system's on/off switch, with whether the first launch has chosen it yet.</summary>
public abstract class AudioSystemSaveData : HalvernSaveData
{
    [HalvernSave] public bool IsFirstLaunch = true;
    [HalvernSave] public bool IsEnabled;

    /// <summary>The older store's key of this switch.</summary>
    protected abstract string LegacyKey { get; }

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        CustomMigrate(LegacyKey);
    }

    /// <summary>The stored switch when the older store has it; otherwise the configuration's default applies at start.</summary>
    protected virtual void CustomMigrate(string key)
    {
        bool enabled = IsEnabled;
        if (LegacyImport.Bool(key, ref enabled))
        {
            IsFirstLaunch = false;
            IsEnabled = enabled;
        }
        else
        {
            IsFirstLaunch = true;
        }
    }
}
