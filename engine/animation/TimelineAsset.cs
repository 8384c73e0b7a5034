using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// A timeline: tracks of animation clips and sounds, and markers, over a duration. Content builds it once; a
/// <see cref="TimelinePlayer"/> plays it on the objects it binds to the track names.
/// </summary>
public sealed class TimelineAsset : DataAsset
{
    private readonly List<TimelineTrack> _tracks = new();
    private readonly List<Marker> _markers = new();
    private double _duration;

    public TimelineAsset()
    {
    }

    public TimelineAsset(string name) => Name = name;

    /// <summary>Length in seconds: unless set above 0, the end of the latest track item or marker.</summary>
    public double Duration
    {
        get
        {
            if (_duration > 0)
            {
                return _duration;
            }
            double end = 0;
            for (int i = 0; i < _tracks.Count; i++)
            {
                end = Math.Max(end, _tracks[i].End);
            }
            for (int i = 0; i < _markers.Count; i++)
            {
                end = Math.Max(end, _markers[i].Time);
            }
            return end;
        }
        set => _duration = value;
    }

    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    /// <summary>The tracks that produce output (every track here; markers are not tracks).</summary>
    public IReadOnlyList<TimelineTrack> GetOutputTracks() => _tracks;

    /// <summary>Markers of the timeline itself, sent to the player's own object.</summary>
    public IReadOnlyList<Marker> Markers => _markers;

    /// <summary>Adds a track (names are unique); returns it for chaining.</summary>
    public T AddTrack<T>(T track) where T : TimelineTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Name == track.Name)
            {
                throw new ArgumentException($"Track '{track.Name}' already exists.", nameof(track));
            }
        }
        _tracks.Add(track);
        return track;
    }

    /// <summary>Adds a marker of the timeline itself.</summary>
    public TimelineAsset AddMarker(Marker marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        _markers.Add(marker);
        return this;
    }
}
