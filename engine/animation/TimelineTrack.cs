namespace Engine.Animation;

/// <summary>One track of a <see cref="TimelineAsset"/>: what it plays, on the object its player binds to its name.</summary>
public abstract class TimelineTrack
{
    private readonly List<Marker> _markers = new();

    protected TimelineTrack(string name) => Name = name;

    /// <summary>The name a <see cref="TimelinePlayer"/> binds an object to.</summary>
    public string Name { get; }

    /// <summary>A muted track plays nothing (its markers still fire). Players read it at every step.</summary>
    public bool Muted { get; set; }

    public IReadOnlyList<Marker> Markers => _markers;

    /// <summary>The end of the track's last item or marker, in seconds.</summary>
    public virtual double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < _markers.Count; i++)
            {
                end = Math.Max(end, _markers[i].Time);
            }
            return end;
        }
    }

    /// <summary>Adds a marker delivered to this track's bound object.</summary>
    public TimelineTrack AddMarker(Marker marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        _markers.Add(marker);
        return this;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>An animation clip placed on an <see cref="AnimationTrack"/>.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(AnimationClip clip, double start, double duration, double clipIn, float speed)
    {
        Clip = clip;
        Start = start;
        Duration = duration;
        ClipIn = clipIn;
        Speed = speed;
    }

    public AnimationClip Clip { get; }

    /// <summary>Timeline seconds at which the clip starts.</summary>
    public double Start { get; }

    /// <summary>Timeline seconds the clip lasts.</summary>
    public double Duration { get; }

    /// <summary>Clip seconds skipped at the start.</summary>
    public double ClipIn { get; }

    /// <summary>Clip seconds per timeline second.</summary>
    public float Speed { get; }

    public double End => Start + Duration;
}

/// <summary>
/// Plays animation clips on the bound object's tree: within a clip's span the clip is sampled at its own time
/// (looping clips wrap); outside every span the track writes nothing and the last pose stays. Animation events of
/// clips on a timeline are not sent.
/// </summary>
public sealed class AnimationTrack : TimelineTrack
{
    private readonly List<TimelineClip> _clips = new();

    public AnimationTrack(string name) : base(name)
    {
    }

    public IReadOnlyList<TimelineClip> Clips => _clips;

    public override double End
    {
        get
        {
            double end = base.End;
            for (int i = 0; i < _clips.Count; i++)
            {
                end = Math.Max(end, _clips[i].End);
            }
            return end;
        }
    }

    /// <summary>Places a clip; a duration of 0 or less means the clip's length at that speed.</summary>
    public AnimationTrack AddClip(AnimationClip clip, double start, double duration = 0, double clipIn = 0, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (duration <= 0)
        {
            duration = speed > 0f ? Math.Max(0, clip.Length - clipIn) / speed : clip.Length;
        }
        _clips.Add(new TimelineClip(clip, start, duration, clipIn, speed));
        return this;
    }
}

/// <summary>A sound placed on an <see cref="AudioTrack"/>; the clip is whatever the bound audio target plays.</summary>
public sealed class TimelineAudioClip
{
    internal TimelineAudioClip(object clip, double start, double duration, float volume)
    {
        Clip = clip;
        Start = start;
        Duration = duration;
        Volume = volume;
    }

    public object Clip { get; }

    public double Start { get; }

    public double Duration { get; }

    public float Volume { get; }

    public double End => Start + Duration;
}

/// <summary>
/// Plays sounds through the <see cref="ITimelineAudioTarget"/> on the bound object (or on the player's object):
/// a sound starts when playback enters its span (at the offset reached) and stops when playback leaves it, pauses,
/// stops, or the track is muted.
/// </summary>
public sealed class AudioTrack : TimelineTrack
{
    private readonly List<TimelineAudioClip> _clips = new();

    public AudioTrack(string name) : base(name)
    {
    }

    public IReadOnlyList<TimelineAudioClip> Clips => _clips;

    public override double End
    {
        get
        {
            double end = base.End;
            for (int i = 0; i < _clips.Count; i++)
            {
                end = Math.Max(end, _clips[i].End);
            }
            return end;
        }
    }

    public AudioTrack AddClip(object clip, double start, double duration, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.Add(new TimelineAudioClip(clip, start, duration, volume));
        return this;
    }
}

/// <summary>A component that plays the sounds of a timeline's audio track.</summary>
public interface ITimelineAudioTarget
{
    /// <summary>Starts a sound at an offset in seconds, at a volume 0..1.</summary>
    void PlayTimelineClip(object clip, float offset, float volume);

    /// <summary>Stops the sound started last.</summary>
    void StopTimelineClip();
}
