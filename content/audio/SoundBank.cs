using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// The game's sounds, synthesised: soft hits, a coin pickup, a click, a whoosh and a calm music loop. Each call
/// makes the same samples.
/// </summary>
public static class SoundBank
{
    /// <summary>Tempo of the music loop; 8 bars of 4 beats at it last 15 seconds.</summary>
    public const float MusicTempo = 128f;
    public const int MusicBars = 8;

    /// <summary>A light hit: a short rounded thump with a brush of noise.</summary>
    public static AudioClip HitLight() => AudioSynth.Mix("HitLight",
        AudioSynth.Sweep("HitLight Body", 220f, 90f, 0.14f, Waveform.Sine, 0.55f, new Envelope(0.002f, 0.12f, 0f, 0.015f)),
        AudioSynth.Noise("HitLight Brush", 0.06f, 0.18f, 0.25f, new Envelope(0.001f, 0.05f, 0f, 0.01f), 31));

    /// <summary>A heavy hit: a deeper, longer thump.</summary>
    public static AudioClip HitHeavy() => AudioSynth.Mix("HitHeavy",
        AudioSynth.Sweep("HitHeavy Body", 150f, 45f, 0.28f, Waveform.Sine, 0.75f, new Envelope(0.002f, 0.25f, 0f, 0.025f)),
        AudioSynth.Sweep("HitHeavy Knock", 600f, 200f, 0.05f, Waveform.Triangle, 0.2f, new Envelope(0.001f, 0.045f, 0f, 0.004f)),
        AudioSynth.Noise("HitHeavy Crack", 0.1f, 0.25f, 0.15f, new Envelope(0.001f, 0.09f, 0f, 0.01f), 97));

    /// <summary>A coin pickup: two bright notes, a fourth apart.</summary>
    public static AudioClip Coin() => AudioSynth.Melody("Coin",
        [new Note(Note.Midi(83), 0f, 0.45f), new Note(Note.Midi(88), 0.45f, 1.4f, 0.9f)],
        520f, Waveform.Triangle, 0.35f, new Envelope(0.002f, 0.1f, 0.35f, 0.08f));

    /// <summary>A soft UI click.</summary>
    public static AudioClip Click() => AudioSynth.Tone("Click", 1500f, 0.035f, Waveform.Sine, 0.3f, new Envelope(0.001f, 0.025f, 0f, 0.005f));

    /// <summary>A swish of air.</summary>
    public static AudioClip Whoosh() => AudioSynth.Noise("Whoosh", 0.4f, 0.4f, 0.06f, new Envelope(0.14f, 0.16f, 0.25f, 0.1f), 4711);

    /// <summary>
    /// A calm loop in A minor (Am, F, C, G twice): a soft pad, a sine bass and a slow arpeggio. Every layer ends exactly
    /// at the last bar line, so the clip loops without a seam.
    /// </summary>
    public static AudioClip MusicLoop()
    {
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        var pad = new List<Note>();
        var bass = new List<Note>();
        var arpeggio = new List<Note>();
        for (int bar = 0; bar < MusicBars; bar++)
        {
            int[] chord = chords[bar % chords.Length];
            float start = bar * 4f;
            for (int k = 0; k < chord.Length; k++)
            {
                pad.Add(new Note(Note.Midi(chord[k]), start, 4f, 0.5f));
            }
            bass.Add(new Note(Note.Midi(chord[0] - 12), start, 2f, 0.9f));
            bass.Add(new Note(Note.Midi(chord[0] - 12), start + 2f, 2f, 0.7f));
            // Up and back down the chord, an octave higher, in half beats; the second half of the loop climbs further.
            int[] steps = [0, 1, 2, 1, 0, 1, 2, 1];
            for (int s = 0; s < steps.Length; s++)
            {
                int note = chord[steps[s]] + 12 + (bar >= 4 && s == 2 ? 12 : 0);
                arpeggio.Add(new Note(Note.Midi(note), start + s * 0.5f, 0.5f, s % 2 == 0 ? 0.8f : 0.55f));
            }
        }
        // Rendered into one clip: fifteen seconds of a clip per layer beside the mix would be three more large buffers.
        return AudioSynth.Melodies("MusicLoop", MusicTempo,
            new MelodyLayer(pad, Waveform.Triangle, 0.09f, new Envelope(0.3f, 0.4f, 0.75f, 0.35f)),
            new MelodyLayer(bass, Waveform.Sine, 0.22f, new Envelope(0.02f, 0.3f, 0.6f, 0.1f)),
            new MelodyLayer(arpeggio, Waveform.Sine, 0.1f, new Envelope(0.005f, 0.18f, 0.2f, 0.05f)));
    }
}
