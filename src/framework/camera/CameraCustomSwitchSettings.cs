/// <summary>Switch duration and speeds that replace a preset's own when the switch comes from one of the listed presets.</summary>
[Serializable]
public class CameraCustomSwitchSettings
{
    public List<string> PrevCameraTypes = new();
    public float SwitchDuration;
    public float SwitchFollowSpeed;
    public float SwitchLookSpeed;
}
