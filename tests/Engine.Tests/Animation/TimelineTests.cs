/*
 * Checks the TimelinePlayer: when markers are delivered and to whom, how wrap modes and pausing
 * affect them, and when audio spans start and stop. The marker tests share Scene, which builds a
 * director with the player and a receiver, plus a puppet bound to the animation track by name. The
 * audio test builds its own timeline. Time advances only through Step and Frames, and the nested
 * Receiver and SoundTarget record the callbacks for comparison.
 */
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Animation;

public class TimelineTests : EngineFixture
{
    /// <summary>
    /// Exact in binary, so the player's time lands on marker times such as 0.5 and 1 without
    /// rounding.
    /// </summary>
    private const double Dt = 0.125;

    private sealed class EndMarker : NotificationMarker
    {
    }

    private sealed class Receiver : Component, INotificationReceiver
    {
        public readonly List<(INotification Notification, int Frame)> Received = new();
        /// <summary>
        /// When set, the player is paused from inside its own notification, so the test covers a
        /// state change in the middle of a delivery.
        /// </summary>
        public bool PauseOnNotify;

        public void OnNotify(TimelinePlayer origin, INotification notification)
        {
            Received.Add((notification, Time.FrameCount));
            if (PauseOnNotify)
            {
                origin.Pause();
            }
        }
    }

    private sealed class SoundTarget : Component, ITimelineAudioTarget
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// The offset is measured from the start of the clip, not of the timeline. The volume is
        /// not recorded.
        /// </summary>
        public void PlayTimelineClip(object clip, float offset, float volume) => Calls.Add($"play {clip} at {offset}");

        public void StopTimelineClip() => Calls.Add("stop");
    }

    /// <summary>A 2 s timeline moving "Puppet" along x from 0 to 10, with a marker at 1 s on the timeline itself.</summary>
    private (TimelinePlayer Player, Receiver Receiver, SceneObject Puppet, NotificationMarker Marker) Scene(
        NotificationOptions options = NotificationOptions.None)
    {
        var marker = new EndMarker { Time = 1.0, Options = options };
        var timeline = new TimelineAsset("Fatality");
        timeline.AddTrack(new AnimationTrack("Puppet")).AddClip(Clips.MoveX("Move", 2f, 10f), 0);
        timeline.AddMarker(marker);
        var director = new SceneObject("Director");
        var puppet = new SceneObject("Puppet");
        Receiver receiver = director.AddComponent<Receiver>();
        TimelinePlayer player = director.AddComponent<TimelinePlayer>();
        player.Asset = timeline;
        player.SetBinding("Puppet", puppet);
        return (player, receiver, puppet, marker);
    }

    [Fact]
    public void AMarkerReachesItsReceiverOnceAndTheEndStopsWithTheLastPose()
    {
        var (player, receiver, puppet, marker) = Scene();
        Receiver onPuppet = puppet.AddComponent<Receiver>();
        player.Asset!.Tracks[0].AddMarker(new EndMarker { Time = 0.5 }); // a track's marker goes to its bound object
        // The track was changed after the asset was given to the player, so the player is rebuilt
        // before it starts.
        player.Rebuild();
        int stopped = 0;
        player.Stopped += _ => stopped++;

        player.Play();
        // 24 frames are 3 s, a second past the end at frame 16, so a repeated stop or a reset pose
        // would show. After the stop the time is back at 0 while the puppet stays at 10.
        Frames(24, Dt);

        Assert.Equal([4], onPuppet.Received.Select(r => r.Frame));
        Assert.Single(receiver.Received);
        Assert.Same(marker, receiver.Received[0].Notification);
        Assert.Equal(8, receiver.Received[0].Frame); // 8 × 0.125 s reaches 1 s
        Assert.Equal(TimelineState.Stopped, player.State);
        Assert.Equal(1, stopped);
        Assert.Equal(0, player.Time);
        Assert.Equal(10f, puppet.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Forty frames are 5 s. In the plain looping row the third notification falls exactly on the
    /// last frame, so one frame fewer would give 2. In the Hold row the time stays at the end and
    /// the marker is not passed again.
    /// </summary>
    public static TheoryData<NotificationOptions, TimelineWrapMode, double, int, int> Deliveries => new()
    {
        // marker options, wrap mode, start time, frames, notifications
        { NotificationOptions.Retroactive, TimelineWrapMode.None, 1.5, 2, 1 }, // started past it: sent at once
        { NotificationOptions.None, TimelineWrapMode.None, 1.5, 2, 0 },
        { NotificationOptions.None, TimelineWrapMode.None, 1.0, 1, 1 },        // started exactly on it
        { NotificationOptions.None, TimelineWrapMode.Loop, 0, 40, 3 },          // 5 s over a 2 s loop: 1, 3, 5
        { NotificationOptions.EmitOnce, TimelineWrapMode.Loop, 0, 40, 1 },
        { NotificationOptions.None, TimelineWrapMode.Hold, 0, 40, 1 },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void MarkersFollowTheirOptionsTheStartTimeAndTheWrapMode(
        NotificationOptions options, TimelineWrapMode wrap, double start, int frames, int expected)
    {
        var (player, receiver, _, _) = Scene(options);
        player.WrapMode = wrap;
        // Set before Play, because the start time decides whether the marker is still ahead,
        // exactly reached or already behind.
        player.Time = start;
        player.Play();
        Frames(frames, Dt);
        Assert.Equal(expected, receiver.Received.Count);
    }

    [Fact]
    public void AReceiverThatPausesHoldsTheFrameAndReplayingFromZeroSendsTheMarkerAgainOnRealTime()
    {
        // The shop preview: time is frozen behind it, the player runs on real time and replays at its end marker.
        var (player, receiver, puppet, _) = Scene();
        receiver.PauseOnNotify = true;
        player.UpdateMode = AnimationUpdateMode.Unscaled;
        Time.TimeScale = 0f;

        player.Play();
        // The marker pauses the player in frame 8. The four frames left over must change neither
        // the time of 1 s nor the pose at half of 10.
        Frames(12, Dt);
        Assert.Equal(TimelineState.Paused, player.State);
        Assert.Equal(1.0, player.Time);
        Assert.Equal(5f, puppet.Transform.LocalPosition.X, 4);

        // Moving the time back puts the marker ahead again. One step gives 0.125 of 2 s, so x =
        // 0.625, and seven more reach 1 s for the second notification.
        player.Time = 0;
        player.Play();
        Step(Dt);
        Assert.Equal(0.625f, puppet.Transform.LocalPosition.X, 4);
        Frames(7, Dt);
        Assert.Equal(2, receiver.Received.Count);
    }

    [Fact]
    public void AudioTracksPlayTheirSpansAndMutingTakesThemOut()
    {
        var timeline = new TimelineAsset("Sounds");
        AudioTrack audio = timeline.AddTrack(new AudioTrack("Sfx"));
        audio.AddClip("whoosh", 0.25, 0.5);
        timeline.Duration = 2;
        var director = new SceneObject("Director");
        SoundTarget target = director.AddComponent<SoundTarget>(); // unbound: the player's own object
        TimelinePlayer player = director.AddComponent<TimelinePlayer>();
        player.Play(timeline);

        // Eight frames reach 1 s, past the whole span: it starts at 0.25 s and lasts 0.5 s, so the
        // stop comes at 0.75 s.
        Frames(8, Dt);
        Assert.Equal(["play whoosh at 0", "stop"], target.Calls);

        // Muted and rebuilt the way the sound switch does it: the time is kept and nothing sounds.
        target.Calls.Clear();
        player.Time = 0;
        foreach (TimelineTrack track in timeline.GetOutputTracks())
        {
            // This assigns the flag on every output track, so a track that is not audio is unmuted
            // by the same line.
            track.Muted = track is AudioTrack;
        }
        double time = player.Time;
        player.Rebuild();
        player.Time = time;
        Frames(8, Dt);
        Assert.Empty(target.Calls);

        // Unmuted, a pause in the middle of the span stops the sound and resuming starts it at the offset reached.
        audio.Muted = false;
        player.Time = 0;
        // Three frames reach 0.375 s, inside the span. The paused step adds no time, and the step
        // after resuming reaches 0.5 s, which is 0.25 s into the clip.
        Frames(3, Dt);
        player.Pause();
        Step(Dt);
        player.Play();
        Step(Dt);
        Assert.Equal(["play whoosh at 0", "stop", "play whoosh at 0.25"], target.Calls);
    }
}
