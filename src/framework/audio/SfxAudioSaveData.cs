/// <summary>The sound-effects switch.</summary>
public class SfxAudioSaveData : AudioSystemSaveData
{
    public const string Key = "is_sfx_enabled";

    /// <summary>
    /// Returns the constant itself, so editing Key also changes what the base class reads here.
    /// </summary>
    protected override string LegacyKey => Key;
}
