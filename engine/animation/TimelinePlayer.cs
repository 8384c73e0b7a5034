using Engine.Core;

namespace Engine.Animation;

/// <summary>Whether a timeline player plays.</summary>
public enum TimelineState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>What a timeline player does at the end of its timeline.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops (time back to 0; the last pose stays).</summary>
    None,
    /// <summary>Stays on the last frame, still playing.</summary>
    Hold,
    /// <summary>Starts over.</summary>
    Loop,
}

/// <summary>The object a player binds to a track name.</summary>
[Serializable]
public sealed class TimelineBinding
{
    public string Track = "";
    public SceneObject? Target;
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/>: animation tracks on their bound objects, audio tracks through the bound
/// <see cref="ITimelineAudioTarget"/>, and notification markers to the <see cref="INotificationReceiver"/>s of the
/// bound objects. Sampled by the <see cref="AnimationSystem"/> once per frame while playing, on scaled time unless
/// <see cref="UpdateMode"/> says real time. A step from t0 to t1 sends the markers in (t0, t1] in time order; the
/// first step after <see cref="Play()"/> from a stop, or after <see cref="Time"/> was set, also sends a marker exactly
/// at its start and the retroactive markers before it. A receiver that pauses, stops or moves the player ends the step.
/// </summary>
public sealed class TimelinePlayer : Component
{
    [Serialized]
    private TimelineAsset? _asset;

    /// <summary>Objects bound to track names.</summary>
    public List<TimelineBinding> Bindings = new();

    /// <summary>What happens at the end. Default <see cref="TimelineWrapMode.None"/>.</summary>
    public TimelineWrapMode WrapMode = TimelineWrapMode.None;

    /// <summary>The clock the player runs on. Default scaled time.</summary>
    public AnimationUpdateMode UpdateMode = AnimationUpdateMode.Scaled;

    /// <summary>Whether enabling the component starts playback. Default false.</summary>
    public bool PlayOnEnable;

    private AnimationSystem? _system;
    private double _time;
    private bool _fresh = true;
    private int _serial;
    private bool _built;
    private AnimationTrackState[] _animationTracks = [];
    private AudioTrackState[] _audioTracks = [];
    private MarkerEntry[] _markers = [];

    /// <summary>Raised when playback starts or resumes.</summary>
    public event Action<TimelinePlayer>? Played;

    /// <summary>Raised when playback pauses.</summary>
    public event Action<TimelinePlayer>? Paused;

    /// <summary>Raised when playback stops (by <see cref="Stop"/> or at the end without wrapping).</summary>
    public event Action<TimelinePlayer>? Stopped;

    /// <summary>The timeline; assigning another one stops playback and binds the new one at the next play.</summary>
    public TimelineAsset? Asset
    {
        get => _asset;
        set
        {
            if (ReferenceEquals(_asset, value))
            {
                return;
            }
            Stop();
            _asset = value;
            _built = false;
        }
    }

    public TimelineState State { get; private set; }

    /// <summary>Seconds into the timeline. Setting it makes the next step start there (see the class remarks).</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Max(0, value);
            _fresh = true;
            _serial++;
        }
    }

    /// <summary>The timeline's duration in seconds (0 without one).</summary>
    public double Duration => _asset?.Duration ?? 0;

    #region Lifecycle

    protected override void OnEnable()
    {
        _system = EngineLoop.Current?.GetSystem<AnimationSystem>();
        _system?.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        StopSounds();
    }

    #endregion

    #region Control

    /// <summary>Starts playback from <see cref="Time"/>, or resumes it after a pause. Without a timeline, a warning.</summary>
    public void Play()
    {
        if (_asset == null)
        {
            Log.Warning($"Timeline player on '{Name}' has no timeline to play.");
            return;
        }
        if (State == TimelineState.Playing)
        {
            return;
        }
        EnsureBuilt();
        if (State == TimelineState.Stopped)
        {
            _fresh = true;
            ClearEmitted();
        }
        State = TimelineState.Playing;
        _serial++;
        Raise(Played);
    }

    /// <summary>Plays another timeline from its start.</summary>
    public void Play(TimelineAsset asset)
    {
        Asset = asset;
        Time = 0;
        Play();
    }

    /// <summary>Holds playback at the current time; <see cref="Play()"/> resumes.</summary>
    public void Pause()
    {
        if (State != TimelineState.Playing)
        {
            return;
        }
        State = TimelineState.Paused;
        _serial++;
        StopSounds();
        Raise(Paused);
    }

    /// <summary>Stops playback and puts the time back to 0; the pose written last stays.</summary>
    public void Stop()
    {
        if (State == TimelineState.Stopped)
        {
            return;
        }
        State = TimelineState.Stopped;
        _time = 0;
        _fresh = true;
        _serial++;
        StopSounds();
        ClearEmitted();
        Raise(Stopped);
    }

    /// <summary>Writes the animation tracks' pose at the current time, without sending markers or sounds.</summary>
    public void Evaluate()
    {
        if (_asset == null)
        {
            return;
        }
        EnsureBuilt();
        SampleAnimation(_time);
    }

    /// <summary>
    /// Binds the tracks anew (after bindings, tracks or the objects below changed). The time is kept; sounds
    /// playing restart at their offset in the next step.
    /// </summary>
    public void Rebuild()
    {
        StopSounds();
        _built = false;
        if (_asset != null)
        {
            EnsureBuilt();
        }
    }

    /// <summary>Binds an object to a track name (null removes the binding); takes effect at once.</summary>
    public void SetBinding(string trackName, SceneObject? target)
    {
        for (int i = 0; i < Bindings.Count; i++)
        {
            if (Bindings[i].Track == trackName)
            {
                if (target == null)
                {
                    Bindings.RemoveAt(i);
                }
                else
                {
                    Bindings[i].Target = target;
                }
                _built = false;
                return;
            }
        }
        if (target != null)
        {
            Bindings.Add(new TimelineBinding { Track = trackName, Target = target });
            _built = false;
        }
    }

    /// <summary>The object bound to a track name, or null.</summary>
    public SceneObject? GetBinding(string trackName)
    {
        for (int i = 0; i < Bindings.Count; i++)
        {
            if (Bindings[i].Track == trackName)
            {
                return Bindings[i].Target;
            }
        }
        return null;
    }

    #endregion

    #region Step

    /// <summary>One frame of playback, called by the animation system.</summary>
    internal void Tick()
    {
        if (State != TimelineState.Playing)
        {
            return;
        }
        Advance(UpdateMode == AnimationUpdateMode.Unscaled ? Engine.Core.Time.UnscaledDeltaTime : Engine.Core.Time.DeltaTime);
    }

    private void Advance(double dt)
    {
        if (_asset == null)
        {
            return;
        }
        if (!_built)
        {
            StopSounds();
            EnsureBuilt();
        }
        double duration = _asset.Duration;
        bool fresh = _fresh;
        _fresh = false;
        double t0 = _time;
        double end = t0 + Math.Max(0, dt);
        double t1 = end;
        bool ended = false;
        bool wrapped = false;
        switch (WrapMode)
        {
            case TimelineWrapMode.Loop when duration > 0:
                if (end >= duration)
                {
                    t1 = end % duration;
                    wrapped = true;
                }
                break;
            case TimelineWrapMode.Loop:
                t1 = 0;
                break;
            case TimelineWrapMode.Hold:
                t1 = Math.Min(end, duration);
                end = t1;
                break;
            default:
                if (end >= duration)
                {
                    t1 = end = duration;
                    ended = true;
                }
                break;
        }
        _time = t1;
        int serial = _serial;
        SampleAnimation(t1);
        UpdateSounds(t1, wrapped);
        if (!SendMarkers(t0, end, fresh, duration, serial))
        {
            return;
        }
        if (ended && State == TimelineState.Playing)
        {
            Stop();
        }
    }

    private void SampleAnimation(double time)
    {
        for (int i = 0; i < _animationTracks.Length; i++)
        {
            ref AnimationTrackState track = ref _animationTracks[i];
            if (track.Track.Muted || track.Target == null || !track.Target.IsAlive)
            {
                continue;
            }
            IReadOnlyList<TimelineClip> clips = track.Track.Clips;
            for (int c = 0; c < clips.Count && c < track.Bound.Length; c++)
            {
                TimelineClip item = clips[c];
                if (time < item.Start || time > item.End)
                {
                    continue;
                }
                track.Bound[c] ??= BoundClip.Bind(item.Clip, track.Target);
                float local = (float)(item.ClipIn + (time - item.Start) * item.Speed);
                track.Bound[c]!.Sample(item.Clip.SampleTime(local));
            }
        }
    }

    private void UpdateSounds(double time, bool restart)
    {
        for (int i = 0; i < _audioTracks.Length; i++)
        {
            ref AudioTrackState track = ref _audioTracks[i];
            int active = -1;
            if (!track.Track.Muted && track.Target != null)
            {
                IReadOnlyList<TimelineAudioClip> clips = track.Track.Clips;
                for (int c = 0; c < clips.Count; c++)
                {
                    if (time >= clips[c].Start && time < clips[c].End)
                    {
                        active = c;
                    }
                }
            }
            if (active == track.Playing && !(restart && active >= 0))
            {
                continue;
            }
            try
            {
                if (track.Playing >= 0)
                {
                    track.Target?.StopTimelineClip();
                }
                track.Playing = active;
                if (active >= 0)
                {
                    TimelineAudioClip item = track.Track.Clips[active];
                    track.Target!.PlayTimelineClip(item.Clip, (float)(time - item.Start), item.Volume);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void StopSounds()
    {
        for (int i = 0; i < _audioTracks.Length; i++)
        {
            ref AudioTrackState track = ref _audioTracks[i];
            if (track.Playing < 0)
            {
                continue;
            }
            track.Playing = -1;
            try
            {
                track.Target?.StopTimelineClip();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Sends the markers of a step; false when a receiver changed the playback (the step ends there).</summary>
    private bool SendMarkers(double t0, double end, bool fresh, double duration, int serial)
    {
        if (_markers.Length == 0)
        {
            return true;
        }
        if (fresh)
        {
            for (int i = 0; i < _markers.Length && _markers[i].Time < t0; i++)
            {
                if (_markers[i].Notification.Retroactive && !Send(i, serial))
                {
                    return false;
                }
            }
        }
        if (WrapMode != TimelineWrapMode.Loop || end < duration || duration <= 0)
        {
            return SendRange(t0, end, fresh, serial);
        }
        // Looping: the rest of this pass, then whole passes and the start of the last one.
        double from = t0;
        bool inclusive = fresh;
        for (int loops = 0; loops < 64 && end >= duration; loops++)
        {
            if (!SendRange(from, duration, inclusive, serial))
            {
                return false;
            }
            end -= duration;
            from = 0;
            inclusive = true;
            if (end == 0)
            {
                return true;
            }
        }
        return SendRange(from, end, inclusive, serial);
    }

    private bool SendRange(double from, double to, bool inclusive, int serial)
    {
        for (int i = 0; i < _markers.Length; i++)
        {
            double t = _markers[i].Time;
            if (t > to)
            {
                break;
            }
            if (t < from || (t == from && !inclusive))
            {
                continue;
            }
            if (!Send(i, serial))
            {
                return false;
            }
        }
        return true;
    }

    private bool Send(int index, int serial)
    {
        ref MarkerEntry entry = ref _markers[index];
        if (entry.Notification.EmitOnce && entry.Emitted)
        {
            return true;
        }
        entry.Emitted = true;
        SceneObject target = entry.Target != null && entry.Target.IsAlive ? entry.Target : SceneObject;
        INotification notification = entry.Notification;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is INotificationReceiver receiver && components[i].IsAlive)
            {
                try
                {
                    receiver.OnNotify(this, notification);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        return serial == _serial;
    }

    private void ClearEmitted()
    {
        for (int i = 0; i < _markers.Length; i++)
        {
            _markers[i].Emitted = false;
        }
    }

    private void Raise(Action<TimelinePlayer>? handler)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    #endregion

    #region Building

    private struct AnimationTrackState
    {
        public AnimationTrack Track;
        public SceneObject? Target;
        public BoundClip?[] Bound;
    }

    private struct AudioTrackState
    {
        public AudioTrack Track;
        public ITimelineAudioTarget? Target;
        public int Playing;
    }

    private struct MarkerEntry
    {
        public double Time;
        public NotificationMarker Notification;
        public SceneObject? Target;
        public bool Emitted;
    }

    /// <summary>Resolves the tracks' bound objects and flattens the markers into one time-sorted list.</summary>
    private void EnsureBuilt()
    {
        if (_built || _asset == null)
        {
            return;
        }
        _built = true;
        var animation = new List<AnimationTrackState>();
        var audio = new List<AudioTrackState>();
        var markers = new List<MarkerEntry>();
        AddMarkers(markers, _asset.Markers, null);
        IReadOnlyList<TimelineTrack> tracks = _asset.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            TimelineTrack track = tracks[i];
            SceneObject? bound = GetBinding(track.Name);
            AddMarkers(markers, track.Markers, bound);
            switch (track)
            {
                case AnimationTrack a:
                    if (bound == null)
                    {
                        Log.Warning($"Timeline '{_asset.Name}' on '{Name}': animation track '{a.Name}' has no bound object.");
                    }
                    animation.Add(new AnimationTrackState { Track = a, Target = bound, Bound = new BoundClip?[a.Clips.Count] });
                    break;
                case AudioTrack s:
                    ITimelineAudioTarget? target = (bound ?? SceneObject).GetComponent<ITimelineAudioTarget>();
                    if (target == null && s.Clips.Count > 0)
                    {
                        Log.Warning($"Timeline '{_asset.Name}' on '{Name}': audio track '{s.Name}' has no audio target.");
                    }
                    audio.Add(new AudioTrackState { Track = s, Target = target, Playing = -1 });
                    break;
            }
        }
        // Stable by time: markers of equal time keep the order of tracks and of adding.
        MarkerEntry[] sorted = markers.ToArray();
        var keys = new (double, int)[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            keys[i] = (sorted[i].Time, i);
        }
        Array.Sort(keys, sorted);
        _animationTracks = animation.ToArray();
        _audioTracks = audio.ToArray();
        _markers = sorted;
    }

    private static void AddMarkers(List<MarkerEntry> list, IReadOnlyList<Marker> markers, SceneObject? target)
    {
        for (int i = 0; i < markers.Count; i++)
        {
            if (markers[i] is NotificationMarker n)
            {
                list.Add(new MarkerEntry { Time = n.Time, Notification = n, Target = target });
            }
        }
    }

    #endregion
}
