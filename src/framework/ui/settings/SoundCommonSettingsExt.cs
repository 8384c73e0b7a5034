/// <summary>The sound-effects switch.</summary>
[Serializable]
public class SoundCommonSettingsExt : CommonSettingsExtBase
{
    public override bool State => SfxAudioSystem.Instance.IsAudioEnabled;

    public override void Action()
    {
        SfxAudioSystem.Instance.SwitchAudioAvailability();
        // The order matters: the event carries State as it is after the switch.
        InvokeStateChange();
    }
}
