using Engine.Core;

/// <summary>A button that plays its click sound through the sound-effects system after raising its click event.</summary>
public class SfxSoundButton : ButtonBase
{
    [Serialized]
    internal AudioSystemUnit? _clickSound;

    public override void Click()
    {
        base.Click();
        SfxAudioSystem.Instance.Play(_clickSound);
    }
}
