using Engine.Animation;
using Engine.Core;

/// <summary>Plays a finisher timeline's sounds (sound units of the effects channel) on the effects audio system.</summary>
public class FatalitySoundTarget : Component, ITimelineAudioTarget
{
    private AudioSystemAudioSource? _playing;

    public void PlayTimelineClip(object clip, float offset, float volume)
    {
        if (clip is AudioSystemUnit unit)
        {
            _playing = SfxAudioSystem.Instance.Play(unit);
        }
    }

    public void StopTimelineClip()
    {
        if (_playing != null && SfxAudioSystem.HasInstance)
        {
            SfxAudioSystem.Instance.Stop(_playing);
        }
        _playing = null;
    }
}
