/*
 * Checks synthesised clips by reading their samples, with neither an engine loop nor playback.
 * Pitch is measured by counting zero crossings, envelopes are sampled at chosen times, and layers
 * rendered in one go are compared with a mix of separately rendered melodies. The ready-made
 * sounds are held to a peak range, and some also to a length or to repeatable output.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void ToneHasItsFrequencyLengthAndSilentEnds(Waveform wave, float hz)
    {
        AudioClip clip = AudioSynth.Tone("T", hz, 0.5f, wave, 0.5f, new Envelope(0.01f, 0f, 1f, 0.01f));
        Assert.Equal(22050, clip.Samples);
        float[] d = clip.Data;
        Assert.Equal(0f, d[0], 3);
        Assert.True(MathF.Abs(d[^1]) < 0.01f);
        Assert.True(d.Max() <= 0.5f + 1e-4f);
        // Rising zero crossings over the steady middle count the cycles.
        int crossings = 0;
        // Starts at 0.25 s, clear of the attack and the release, and covers 0.1 s. A tone thus
        // gives about hz / 10 crossings, 44 at 440 Hz, with one either way for a cycle cut by the
        // window.
        for (int i = 11025; i < 11025 + 4410; i++)
        {
            if (d[i - 1] < 0f && d[i] >= 0f)
            {
                crossings++;
            }
        }
        Assert.InRange(crossings, hz / 10f - 1, hz / 10f + 1);
    }

    [Fact]
    public void EnvelopeRisesHoldsAndReleases()
    {
        // Attack 0.1 s, decay 0.1 s to level 0.5, release over the last 0.2 s of the given length.
        // So 0.15 s is halfway from 1 to 0.5 (0.75), and 0.9 s is halfway from 0.5 to 0 (0.25).
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 4);
        Assert.Equal(1f, env.Level(0.1f, 1f), 4);
        Assert.Equal(0.75f, env.Level(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 4);
        Assert.Equal(0.25f, env.Level(0.9f, 1f), 4);
        Assert.Equal(0f, env.Level(1f, 1f));
    }

    [Fact]
    public void MelodiesRenderedTogetherAreTheClampedMixOfTheirLayers()
    {
        // Overlapping layers of different lengths, loud enough together to clip.
        var low = new MelodyLayer(new[] { new Note(110f, 0f, 4f), new Note(0f, 4f, 1f) }, Waveform.Square, 0.7f, Envelope.Pad);
        var high = new MelodyLayer(new[] { new Note(440f, 1f, 1f), new Note(660f, 1.5f, 2f, 0.5f) }, Waveform.Sine, 0.6f, new Envelope(0.01f, 0.1f, 0.8f, 0.1f));

        AudioClip together = AudioSynth.Melodies("Together", 120f, low, high);
        AudioClip mixed = AudioSynth.Mix("Mixed",
            AudioSynth.Melody("Low", low.Notes, 120f, low.Wave, low.Volume, low.Envelope),
            AudioSynth.Melody("High", high.Notes, 120f, high.Wave, high.Volume, high.Envelope));

        Assert.Equal(mixed.Samples, together.Samples);
        // The layer volumes 0.7 and 0.6 can add up to 1.3. A maximum of exactly 1 shows that
        // clamping took place, so the loop below compares clipped samples too.
        Assert.Equal(1f, together.Data.Max());
        for (int i = 0; i < mixed.Samples; i++)
        {
            Assert.Equal(mixed.Data[i], together.Data[i], 1e-5);
        }
    }

    [Fact]
    public void ReadyMadeSoundsAreAudibleAndNeverClip()
    {
        AudioClip[] all = { AudioSynth.Click(), AudioSynth.Coin(), AudioSynth.Hit(), AudioSynth.Whoosh(), AudioSynth.Victory(), AudioSynth.MusicLoop() };
        foreach (AudioClip c in all)
        {
            float peak = c.Data.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 1f);
        }
        // 8 * 4 beats * 60 / 112 gives about 17.1 s.
        Assert.InRange(AudioSynth.MusicLoop().Length, 16f, 18f);   // eight bars of 4/4 at 112 bpm
        // Arrays are compared element by element: two calls must produce identical samples.
        Assert.Equal(AudioSynth.Hit().Data, AudioSynth.Hit().Data);
    }
}
