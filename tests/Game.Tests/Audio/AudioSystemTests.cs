/*
 * Checks the music and effects systems: their on/off switch and volume, music that waits while
 * switched off, and the sources that play the sounds. AudioFixture builds a mixer and
 * configuration for each system, an older key-value store and a GameManager holding the
 * configurations. A test first adjusts those or SourcesLimit, then calls Placed to create the
 * system, because defaults and pool size are taken up at that point. Tests read the switch from
 * the mixer's master volume, where 0 dB is on and -80 dB is off, and advance fades and pitch by
 * stepping frames.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Audio;

/// <summary>
/// Writes into the list the test passed in, so the test sees both the calls and their order.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public sealed class RecordingAudioHook(List<string> calls) : AudioSystemExternalImplementation
{
    public override void SwitchSessionActivity(bool isActive) => calls.Add("session " + isActive);
}

/// <summary>The two audio systems over a registry with their configurations and mixers, on a fresh save folder.</summary>
public abstract class AudioFixture : TempFolderFixture
{
    protected readonly AudioMixer MusicMixer = Mixer("Music");
    protected readonly AudioMixer SfxMixer = Mixer("Sfx");
    protected readonly AudioSystemConfig MusicConfig;
    protected readonly AudioSystemConfig SfxConfig;
    protected readonly LegacyKeyValueStore Legacy = new(new LegacyStoreSettings());
    /// <summary>
    /// Read by Placed, so a test that wants another pool size sets it beforehand.
    /// </summary>
    protected int SourcesLimit = 3;

    protected AudioFixture()
    {
        MusicConfig = new AudioSystemConfig { Name = "MusicAudioConfig", mixer = MusicMixer };
        SfxConfig = new AudioSystemConfig { Name = "SfxAudioConfig", mixer = SfxMixer };
        Platform.LegacyStore = Legacy;
        HalvernSave.RegistryOverride = [typeof(MusicAudioSaveData), typeof(SfxAudioSaveData), typeof(OwnHalvernSaveData)];
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        manager._gameConfigs.AddRange([MusicConfig, SfxConfig]);
    }

    private static AudioMixer Mixer(string name)
    {
        var mixer = new AudioMixer(name);
        mixer.AddGroup("Additional");
        // Without the exposed parameter the master volume could not be read back by name, and
        // Decibels would give NaN.
        mixer.ExposeVolume(AudioSystemPool.MasterParameter, mixer.Master);
        return mixer;
    }

    /// <summary>
    /// NaN stands for a missing parameter and matches no expected level, so a badly set up mixer
    /// fails the test.
    /// </summary>
    protected static float Decibels(AudioMixer mixer) => mixer.GetFloat(AudioSystemPool.MasterParameter, out float db) ? db : float.NaN;

    protected T Placed<T>() where T : AudioSystemBase<T>, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        // The limit is set before the system is added, so that the pool is ready with the right
        // size when the system makes its sources.
        obj.AddComponent<AudioSystemPool>().sourcesLimit = SourcesLimit;
        obj.AddComponent<T>();
        return AudioSystemBase<T>.Instance;
    }

    /// <summary>
    /// Each call makes a new unit. A test that replays, stops or replaces a sound must therefore
    /// keep the unit it got.
    /// </summary>
    protected static AudioSystemUnit Unit(string name, float seconds = 0.5f, bool loop = false) => new()
    {
        Name = name,
        Clips = [AudioSynth.Tone(name, 440f, seconds)],
        IsLoop = loop,
    };
}

[Collection(PersistedStaticsCollection.Name)]
public class AudioSwitchTests : AudioFixture
{
    /// <summary>
    /// Columns are the configured default, the value in the older store and the expected switch.
    /// The last two rows set the stored value against the default to show that the stored one wins.
    /// </summary>
    public static TheoryData<bool, LegacyValue?, bool> FirstLaunches() => new()
    {
        { true, null, true },
        { false, null, false },
        { true, LegacyValue.Bool(false), false },
        { false, LegacyValue.Bool(true), true },
    };

    [Theory]
    [MemberData(nameof(FirstLaunches))]
    public void TheFirstLaunchTakesTheOlderStoresSwitchElseTheConfiguredDefault(bool defaultOn, LegacyValue? stored, bool enabled)
    {
        MusicConfig.defaultAvailability = defaultOn;
        if (stored != null)
        {
            // Must happen before the system is placed, as the first launch is when the older value
            // is taken over.
            Legacy.Put(MusicAudioSaveData.Key, stored);
        }

        MusicAudioSystem music = Placed<MusicAudioSystem>();

        Assert.Equal(enabled, music.IsAudioEnabled);
        Assert.Equal(enabled ? 0f : -80f, Decibels(MusicMixer));
        MusicAudioSaveData data = HalvernSave.Instance.GetData<MusicAudioSaveData>()!;
        // Cleared during the first start, so that later starts use the saved switch.
        Assert.False(data.IsFirstLaunch);
    }

    [Fact]
    public void TheSwitchIsKeptInItsOwnFileAndTheDefaultNoLongerApplies()
    {
        // On by default and then switched once, so the saved value is the opposite of the default.
        // A reload that fell back to the default would be noticed.
        SfxConfig.defaultAvailability = true;
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        sfx.SwitchAudioAvailability();
        HalvernSave.Instance.SaveAll();

        // A second save object has to read the files, so what it holds cannot come from the first
        // one's memory.
        var reloaded = new HalvernSave();
        reloaded.Initialize();

        SfxAudioSaveData data = reloaded.GetData<SfxAudioSaveData>()!;
        Assert.False(data.IsFirstLaunch);
        Assert.False(data.IsEnabled);
        Assert.True(File.Exists(Path.Combine(DataDir, "SfxAudioSaveData.halvsave")));
    }

    /// <summary>
    /// The two switches are set to opposite values so that following the wrong one would show. With
    /// effects on and music off, the track is audible when tied to effects and muted when tied to
    /// music.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    public void TimelineAudioFollowsTheSwitchItIsTiedTo(bool sfxOn, bool musicOn, bool mutedLikeSfx, bool mutedLikeMusic)
    {
        SfxConfig.defaultAvailability = sfxOn;
        MusicConfig.defaultAvailability = musicOn;
        Placed<SfxAudioSystem>();
        Placed<MusicAudioSystem>();
        var timeline = new TimelineAsset("Fatality");
        AudioTrack voice = timeline.AddTrack(new AudioTrack("Voice"));
        AnimationTrack pose = timeline.AddTrack(new AnimationTrack("Pose"));
        TimelinePlayer player = new SceneObject("Director").AddComponent<TimelinePlayer>();
        player.Asset = timeline;

        TimelineUtils.SwitchEnablingLikeSfx(player, withRebuilding: false);
        Assert.Equal(mutedLikeSfx, voice.Muted);
        // Despite its general name, this follows the music switch.
        TimelineUtils.SwitchEnablingLikeAudio(player, withRebuilding: true);
        Assert.Equal(mutedLikeMusic, voice.Muted);
        // Only audio tracks are muted; the animation track must go on playing.
        Assert.False(pose.Muted);
    }

    /// <summary>
    /// The level is 20 times the base-10 logarithm of the volume, held between -80 and 0. So 0.5
    /// gives about -6.02, 0.00005 would give about -86 and is raised to -80, and 2 would give about
    /// +6 and is lowered to 0. Zero and negative volumes have no logarithm and go to the floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(0.00005f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(2f, 0f)]
    public void MasterVolumeIsSetInDecibels(float volume, float decibels)
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();

        sfx.SetVolume(volume);

        Assert.Equal(decibels, Decibels(SfxMixer), 3);
    }

    [Fact]
    public void SourcesPlayThroughTheAdditionalGroup()
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();

        Assert.All(sfx.Pool.Sources, s => Assert.Equal("Master/Additional", s.AudioSource.OutputAudioMixerGroup!.Path));
    }

    [Fact]
    public void EffectsSwitchedOffGoOnPlayingUnheard()
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        AudioSystemAudioSource looping = sfx.Play(Unit("Engine", loop: true))!;

        // Switching effects off only lowers the mixer. The running loop keeps its place and is
        // heard again when the switch returns, while a new play is turned down with null.
        sfx.SwitchAudioAvailability();
        Frames(5);
        Assert.True(looping.IsPlaying);
        Assert.Equal(-80f, Decibels(SfxMixer));
        Assert.Null(sfx.Play(Unit("Click")));

        sfx.SwitchAudioAvailability();
        Assert.True(looping.IsPlaying);
        Assert.Equal(0f, Decibels(SfxMixer));
    }

    [Fact]
    public void PauseAndResumeReachSourcesOnlyWhileOnAndAlwaysTellTheHook()
    {
        var calls = new List<string>();
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        sfx.Implementation = new RecordingAudioHook(calls);
        AudioSystemAudioSource source = sfx.Play(Unit("Loop", loop: true))!;

        sfx.PauseAll();
        Assert.True(source.IsPaused);
        sfx.ResumeAll();
        Assert.True(source.IsPlaying);

        sfx.SwitchAudioAvailability();
        // While switched off, the pause leaves the source alone but is still passed to the hook.
        sfx.PauseAll();
        Assert.False(source.IsPaused);
        sfx.ResumeAll();

        // Two pause and resume pairs make four entries; the switch between them adds none.
        Assert.Equal(["session False", "session True", "session False", "session True"], calls);
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class MusicTests : AudioFixture
{
    [Fact]
    public void MusicAskedForWhileOffWaitsOnceAndStartsWhenSwitchedOn()
    {
        MusicConfig.defaultAvailability = false;
        MusicAudioSystem music = Placed<MusicAudioSystem>();
        AudioSystemUnit theme = Unit("Theme", 5f, loop: true);
        var played = new List<AudioSystemAudioSource?>();
        music.OnPlay += played.Add;

        // Every level start asks for its music again.
        Assert.Null(music.Play(theme));
        // Asking again for a unit that already waits adds no second entry, and the null unit below
        // is not queued either.
        Assert.Null(music.Play(theme));
        Assert.Null(music.Play(theme));
        Assert.Null(music.Play(null));
        Assert.Equal([theme], music.DelayedUnits);
        Assert.Empty(played);

        // Switching on plays what waits and empties the list; OnPlay is raised now, not when the
        // music was asked for.
        music.SwitchAudioAvailability();

        AudioSystemAudioSource source = Assert.Single(played)!;
        Assert.Same(theme, source.CurrentUnit);
        Assert.Empty(music.DelayedUnits);
        Assert.Equal(1, music.Pool.Sources.Count(s => s.IsPlaying));

        // Off again pauses rather than stops; on again resumes the same play.
        Step();
        music.SwitchAudioAvailability();
        Assert.True(source.IsPaused);
        Assert.Same(theme, source.CurrentUnit);
        music.SwitchAudioAvailability();
        Assert.True(source.IsPlaying);
        // Still one entry, so resuming after the switch does not count as a new play.
        Assert.Single(played);
    }

    [Fact]
    public void StopAllDropsTheWaitingMusic()
    {
        MusicConfig.defaultAvailability = false;
        MusicAudioSystem music = Placed<MusicAudioSystem>();
        music.Play(Unit("Theme", 5f, loop: true));

        // Nothing is playing yet, so the only thing to stop is the queued unit; left there, it
        // would start at the next switch.
        music.StopAll();
        music.SwitchAudioAvailability();

        Assert.All(music.Pool.Sources, s => Assert.True(s.IsFree));
    }

    [Fact]
    public void APlayWithoutAClipIsReportedAsNothing()
    {
        MusicAudioSystem music = Placed<MusicAudioSystem>();
        var played = new List<AudioSystemAudioSource?>();
        music.OnPlay += played.Add;

        Assert.Null(music.Play(new AudioSystemUnit { Name = "Empty" }));

        // An enabled system raises OnPlay with null when there is no clip, unlike music that
        // waits, which raises nothing until it starts.
        Assert.Equal([null], played);
        Assert.Empty(music.DelayedUnits);
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class SoundSourceTests : AudioFixture
{
    [Fact]
    public void APitchUnitRisesPerPlayAndFallsBackOnScaledTime()
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        AudioSystemUnit coin = Unit("Coin", 0.1f);
        coin.HasPitch = true;
        coin.PitchStartValue = 1f;
        coin.PitchIncreaseValue = 0.5f;
        coin.PitchMaxValue = 4f;
        Step();

        // The pitch rises before each play, so the first is already 1 + 0.5 = 1.5. All three plays
        // share one frame, so nothing falls back between them.
        float[] pitches = [sfx.Play(coin)!.AudioSource.Pitch, sfx.Play(coin)!.AudioSource.Pitch, sfx.Play(coin)!.AudioSource.Pitch];
        Assert.Equal([1.5f, 2f, 2.5f], pitches);
        Assert.Equal([coin], sfx.PitchUnits);

        Time.TimeScale = 0.5f;
        Frames(30, 0.05); // 0.75 s of game time
        // The pitch falls by 1 per second of scaled time: 30 frames of 0.05 s at half speed are
        // 0.75 s, and 2.5 - 0.75 = 1.75.
        Assert.Equal(1.75f, coin.PitchValue, 3);
        Assert.Single(sfx.PitchUnits);
        // Another 0.775 s would bring it to 0.975, so it is held at the start value of 1 and the
        // unit is no longer tracked.
        Frames(31, 0.05);
        Assert.Equal(1f, coin.PitchValue);
        Assert.Empty(sfx.PitchUnits);

        // Tracked anew, the next play starts from the bottom again.
        Assert.Equal(1.5f, sfx.Play(coin)!.AudioSource.Pitch);
    }

    [Fact]
    public void PitchNeverPassesItsMaximum()
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        AudioSystemUnit hit = Unit("Hit", 0.1f);
        hit.HasPitch = true;
        hit.PitchStartValue = 1f;
        hit.PitchMaxValue = 2f;

        float last = 0f;
        for (int i = 0; i < 6; i++)
        {
            last = sfx.Play(hit)!.AudioSource.Pitch;
        }

        Assert.Equal(2f, last);
        // A unit without HasPitch plays at 1, whatever pitch another unit has reached.
        Assert.Equal(1f, sfx.Play(Unit("Plain"))!.AudioSource.Pitch);
    }

    [Fact]
    public void AReplacingUnitReleasesOneSourceOfTheReplacedOneThatIsNotStoppingYet()
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        AudioSystemUnit hum = Unit("Hum", loop: true);
        AudioSystemAudioSource first = sfx.Play(hum)!, second = sfx.Play(hum)!, third = sfx.Play(hum)!;
        first.Stop(); // fading out already
        var louder = Unit("Louder");
        // Playing this unit asks the system to stop a source that plays the hum.
        louder.Replace = hum;

        sfx.Play(louder);

        Assert.True(first.IsStopping);
        // The first source is passed over because it is already fading, so the second is stopped;
        // the third stays, as one play replaces one source.
        Assert.True(second.IsStopping);
        Assert.False(third.IsStopping);
    }

    /// <summary>
    /// A limit of 0 still makes one source. The limit sets how many exist at the start and is no
    /// ceiling: four plays without a frame between them keep all sources busy and the pool grows to
    /// four.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void PoolMakesItsSourcesUpFrontAndGrowsWhenAllAreBusy(int limit, int made)
    {
        SourcesLimit = limit;
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        Assert.Equal(made, sfx.Pool.Sources.Count);

        for (int i = 0; i < 4; i++)
        {
            sfx.Play(Unit("S" + i));
        }

        Assert.Equal(Math.Max(4, made), sfx.Pool.Sources.Count);
        Frames(60);
        // Finished sounds free their sources again: the next plays reuse the first ones.
        Assert.Same(sfx.Pool.Sources[0], sfx.Play(Unit("Again")));
    }

    [Fact]
    public void AStopWithoutFadeEndsInTheCall()
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        AudioSystemUnit cut = Unit("Cut", loop: true);
        // With this off, Stop ends the sound at once. No frame is stepped, so the freed source,
        // the cleared unit and the callback all have to come from the call itself.
        cut.IsSaveStop = false;
        cut.Volume = 0.7f;
        AudioSystemAudioSource source = sfx.Play(cut)!;
        int stopped = 0;
        source.SetOnStopped(() => stopped++);

        sfx.Stop(cut);

        Assert.True(source.IsFree);
        Assert.Null(source.CurrentUnit);
        // The unit's own volume of 0.7 is still set, as no fade has lowered it.
        Assert.Equal(0.7f, source.AudioSource.Volume);
        Assert.Equal(1, stopped);
    }

    /// <summary>
    /// The fade lowers the volume by a fifth of its start per frame: 0.8, 0.6, 0.4, then after the
    /// pause 0.2 and 0. On the fifth frame the source is freed and its volume set back to 1, so
    /// that the next sound is not silent.
    /// </summary>
    [Fact]
    public void AFadeTakesFiveFramesHoldsWhilePausedAndRestoresTheVolume()
    {
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        AudioSystemUnit hum = Unit("Hum", loop: true);
        AudioSystemAudioSource source = sfx.Play(hum)!;
        int stopped = 0;
        source.SetOnStopped(() => stopped++);
        Step();

        sfx.Stop(source);
        var volumes = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Step();
            volumes.Add(MathF.Round(source.AudioSource.Volume, 3));
        }
        source.Pause();
        Frames(10);
        // Ten paused frames leave the level at 0.4, and the source still counts as stopping, so
        // the fade resumes where it was.
        Assert.Equal(0.4f, source.AudioSource.Volume, 3);
        Assert.True(source.IsStopping);
        source.Resume();
        Step();
        Assert.True(source.IsStopping);
        Step();

        Assert.Equal([0.8f, 0.6f, 0.4f], volumes);
        Assert.True(source.IsFree);
        Assert.False(source.AudioSource.IsPlaying);
        Assert.Equal(1f, source.AudioSource.Volume);
        Assert.Equal(1, stopped);
        sfx.Stop(source); // an idle source: nothing
        Assert.Equal(1, stopped);
    }
}
