/// <summary>The music switch.</summary>
[Serializable]
public class MusicCommonSettingsExt : CommonSettingsExtBase
{
    public override bool State => MusicAudioSystem.Instance.IsAudioEnabled;

    public override void Action()
    {
        MusicAudioSystem.Instance.SwitchAudioAvailability();
        // Comes after the switch, because InvokeStateChange reads State and the subscribers need
        // the new value.
        InvokeStateChange();
    }
}
