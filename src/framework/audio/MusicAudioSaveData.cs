/// <summary>The music switch.</summary>
public class MusicAudioSaveData : AudioSystemSaveData
{
    /// <summary>
    /// Concerns music only, despite its wording; sound effects have their own "is_sfx_enabled".
    /// </summary>
    public const string Key = "is_audio_enabled";

    protected override string LegacyKey => Key;
}
