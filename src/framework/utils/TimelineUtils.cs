using Engine.Animation;

/// <summary>Muting a timeline's audio tracks.</summary>
public static partial class TimelineUtils
{
    /// <summary>
    /// Sets the muted flag of every audio track of the player's timeline; with rebuilding, rebuilds the player's
    /// bindings and keeps its time.
    /// </summary>
    public static void SwitchMuting(TimelinePlayer? playableDirector, bool muted, bool withRebuilding)
    {
        TimelineAsset? asset = playableDirector?.Asset;
        if (asset == null)
        {
            return;
        }
        IReadOnlyList<TimelineTrack> tracks = asset.GetOutputTracks();
        for (int i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is AudioTrack)
            {
                tracks[i].Muted = muted;
            }
        }
        if (withRebuilding)
        {
            double time = playableDirector!.Time;
            playableDirector.Rebuild();
            playableDirector.Time = time;
        }
    }
}
