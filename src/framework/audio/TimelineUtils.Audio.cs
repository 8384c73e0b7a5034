using Engine.Animation;

public static partial class TimelineUtils
{
    /// <summary>Mutes the timeline's audio tracks while sound effects are switched off, unmutes them otherwise.</summary>
    public static void SwitchEnablingLikeSfx(TimelinePlayer? playableDirector, bool withRebuilding) =>
        SwitchMuting(playableDirector, !SfxAudioSystem.Instance.IsAudioEnabled, withRebuilding);

    /// <summary>Mutes the timeline's audio tracks while music is switched off, unmutes them otherwise.</summary>
    public static void SwitchEnablingLikeAudio(TimelinePlayer? playableDirector, bool withRebuilding) =>
        SwitchMuting(playableDirector, !MusicAudioSystem.Instance.IsAudioEnabled, withRebuilding);
}
