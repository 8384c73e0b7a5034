/*
 * Plays short generated clips through sources and checks the result, either in samples written by
 * a direct Render call or in a source's state and position after simulated frames. Two helpers
 * build the input: a clip of one constant value, and a source that stays silent until Play is
 * called. Playback is reached through AudioPlayback.Instance, so a test first starts its sources
 * and then advances frames or renders a buffer. Mixer parameters and group paths are checked
 * without playing a sound.
 */
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioPlaybackTests : EngineFixture
{
    /// <summary>
    /// One value fills all interleaved channels, so the array holds frames * channels floats. The
    /// length in seconds is frames / rate: 22050 frames at 44100 last 0.5 s.
    /// </summary>
    private static AudioClip Constant(float value, int frames, int channels = 1, int rate = 44100)
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.Create("Constant", data, channels, rate);
    }

    private AudioSource Source(AudioClip clip)
    {
        // The object is active, so the source is enabled inside AddComponent, before it has a
        // clip. With PlayOnAwake off, a test decides itself when the sound starts.
        AudioSource s = new SceneObject("Source").AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void WithoutADeviceSoundsStillEndOnRealTime()
    {
        AudioSource once = Source(Constant(0.1f, 22050));          // half a second
        AudioSource looped = Source(Constant(0.1f, 22050));
        looped.Loop = true;
        once.Play();
        looped.Play();
        Time.TimeScale = 0f;                                       // audio ignores the time scale
        Frames(24);                                                // 0.4 s
        Assert.True(once.IsPlaying);
        Assert.Equal(0.4f, once.Time, 2);
        // The pause lasts 30 frames (0.5 s), longer than the 0.1 s the clip has left, so a
        // position that still moved would show.
        once.Pause();
        Frames(30);
        Assert.False(once.IsPlaying);
        Assert.Equal(0.4f, once.Time, 2);
        once.UnPause();
        Frames(9);                                                 // 0.55 s in: over
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        // This source was not paused: 24 + 30 + 9 frames make 1.05 s, so it has wrapped twice and
        // its position must still lie inside the clip.
        Assert.InRange(looped.Time, 0f, 0.5f);
        looped.Stop();
        Assert.False(looped.IsPlaying);
        Assert.Equal(0f, looped.Time);
    }

    /// <summary>
    /// Expected is 0.5 * volume * gain, with gain = 10^(dB / 20): -6.0206 dB halves the sample to
    /// 0.25, and -80 dB counts as silence.
    /// </summary>
    [Theory]
    // volume, group dB, mute, expected sample
    [InlineData(1f, 0f, false, 0.5f)]
    [InlineData(0.5f, 0f, false, 0.25f)]
    [InlineData(1f, -6.0206f, false, 0.25f)]
    [InlineData(1f, -80f, false, 0f)]
    [InlineData(1f, 0f, true, 0f)]
    public void MixScalesBySourceGroupAndMute(float volume, float groupDb, bool mute, float expected)
    {
        var mixer = new AudioMixer("Sfx");
        AudioMixerGroup group = mixer.AddGroup("Additional");
        mixer.ExposeVolume("Master", mixer.Master);
        // Only the Master level is set while the source plays into a child group, so the expected
        // samples hold only if a group's gain includes its parent's.
        Assert.True(mixer.SetFloat("Master", groupDb));
        AudioSource s = Source(Constant(0.5f, 1000));
        s.Volume = volume;
        s.Mute = mute;
        s.OutputAudioMixerGroup = group;
        s.Play();
        // 200 floats are 100 stereo frames, well inside the 1000-frame clip, so no silence after
        // the end gets into the check.
        var buffer = new float[200];
        AudioPlayback.Instance!.Render(buffer, 44100);
        Assert.All(buffer, v => Assert.Equal(expected, v, 4));
    }

    [Fact]
    public void PitchAndRateChangeHowFastTheClipIsUsed()
    {
        // A 22.05 kHz ramp played at 44.1 kHz with pitch 2 uses one clip frame per output frame.
        var ramp = new float[100];
        for (int i = 0; i < ramp.Length; i++)
        {
            ramp[i] = i / 100f;
        }
        AudioSource s = Source(AudioClip.Create("Ramp", ramp, 1, 22050));
        s.Pitch = 2f;
        s.Play();
        var buffer = new float[2 * 150];
        AudioPlayback.Instance!.Render(buffer, 44100);
        // Output is stereo, so index 10 * 2 is the left sample of frame 10. Frame 120 lies past
        // the 100-frame clip: it must be silent, and rendering alone must have ended the source.
        Assert.Equal(0.10f, buffer[10 * 2], 4);
        Assert.Equal(0.99f, buffer[99 * 2], 4);
        Assert.Equal(0f, buffer[120 * 2]);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void StereoChannelsStayApartAndOneShotsAddUp()
    {
        AudioSource s = Source(AudioClip.Create("LR", new[] { 0.2f, -0.2f, 0.2f, -0.2f }, 2, 44100));
        s.Loop = true;
        s.Play();
        // The one-shot adds 0.3 * 0.5 = 0.15 to both channels for two frames: 0.2 becomes 0.35 and
        // -0.2 becomes -0.05. The last two frames hold the loop alone.
        s.PlayOneShot(Constant(0.3f, 2), 0.5f);
        var buffer = new float[8];
        AudioPlayback.Instance!.Render(buffer, 44100);
        Assert.Equal(new[] { 0.35f, -0.05f, 0.35f, -0.05f, 0.2f, -0.2f, 0.2f, -0.2f }, buffer.Select(v => MathF.Round(v, 4)).ToArray());
        // This one-shot is still unplayed when Stop is called, so a count of zero proves that Stop
        // drops one-shots along with the main clip.
        s.PlayOneShot(Constant(0.3f, 100));
        s.Stop();
        Assert.Equal(0, AudioPlayback.Instance.VoiceCount);
    }

    [Fact]
    public void MixerParametersAndGroupPaths()
    {
        var mixer = new AudioMixer("Music");
        AudioMixerGroup music = mixer.AddGroup("Music");
        AudioMixerGroup extra = mixer.AddGroup("Additional", music);
        Assert.Equal("Master/Music/Additional", extra.Path);
        Assert.Equal(new[] { extra }, mixer.FindMatchingGroups("Additional"));
        mixer.ExposeVolume("MusicVolume", music);
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out _));
        // The level is clamped to -80 dB, where the gain is exactly 0, and the child group takes
        // over that silence.
        Assert.True(mixer.SetFloat("MusicVolume", -200f));
        Assert.True(mixer.GetFloat("MusicVolume", out float db));
        Assert.Equal(-80f, db);
        Assert.Equal(0f, extra.EffectiveGain);
        Assert.Equal(-80f, AudioMixer.GainToDecibels(0f));
        Assert.Equal(0f, AudioMixer.GainToDecibels(1f), 4);
    }

    [Fact]
    public void DisablingASourceStopsItAndPlayOnAwakePlaysOnEnable()
    {
        var obj = new SceneObject("Music");
        // Inactive while the component is added, so the clip is in place before the first enable.
        // PlayOnAwake is left at its default, which must be on for this test.
        obj.SetActive(false);
        AudioSource s = obj.AddComponent<AudioSource>();
        s.Clip = Constant(0.1f, 44100);
        Assert.False(s.IsPlaying);
        obj.SetActive(true);
        Assert.True(s.IsPlaying);
        // Moves the position off zero, so that the last check proves a reset.
        Frames(6);
        obj.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }
}
