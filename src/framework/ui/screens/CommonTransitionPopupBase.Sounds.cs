using Engine.Core;

// The show and hide sounds of a transition, played on the sound-effects system.
public abstract partial class CommonTransitionPopupBase
{
    [Serialized]
    internal AudioSystemUnit? _showSound;

    [Serialized]
    internal AudioSystemUnit? _hideSound;

    private void PlayShowSound()
    {
        if (_showSound != null)
        {
            SfxAudioSystem.Instance.Play(_showSound);
        }
    }

    private void PlayHideSound()
    {
        if (_hideSound != null)
        {
            SfxAudioSystem.Instance.Play(_hideSound);
        }
    }
}
