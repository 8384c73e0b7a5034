/// <summary>The sound-effects service. Switching effects off only silences the mixer: playing sources go on, unheard.</summary>
public class SfxAudioSystem : AudioSystemBase<SfxAudioSystem>
{
    public const string Key = "Sfx";

    protected override string ConfigKey => Key;

    protected override AudioSystemSaveData SaveDataImpl => SaveRecord<SfxAudioSaveData>();
}
