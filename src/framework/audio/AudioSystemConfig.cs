using Engine.Assets;
using Engine.Audio;

/// <summary>The configuration of one audio system, fetched from the registry by its key ("Music", "Sfx").</summary>
public class AudioSystemConfig : DataAsset
{
    public bool isMainSystem;

    /// <summary>The switch's value on the first launch.</summary>
    public bool defaultAvailability = true;

    /// <summary>The system's mixer: it needs a group whose path holds "Additional" and an exposed volume "Master".</summary>
    public AudioMixer? mixer;

    public bool IsMainSystem => isMainSystem;

    public bool DefaultAvailability => defaultAvailability;

    public AudioMixer? Mixer => mixer;
}
