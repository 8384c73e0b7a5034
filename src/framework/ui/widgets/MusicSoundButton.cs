using Engine.Core;

/// <summary>A button that plays its click sound through the music system after raising its click event.</summary>
public class MusicSoundButton : ButtonBase
{
    [Serialized]
    internal AudioSystemUnit? _clickSound;

    public override void Click()
    {
        base.Click();
        MusicAudioSystem.Instance.Play(_clickSound);
    }
}
