/// <summary>A hook through which a platform layer learns that the game's audio became inactive or active again.</summary>
public abstract class AudioSystemExternalImplementation
{
    public abstract void SwitchSessionActivity(bool isActive);
}

/// <summary>Stands in when no platform hook is set.</summary>
public class DummyAudioSystemExternalImplementation : AudioSystemExternalImplementation
{
    public override void SwitchSessionActivity(bool isActive)
    {
    }
}
