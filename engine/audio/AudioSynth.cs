namespace Engine.Audio;

/// <summary>Shapes of an oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}

/// <summary>An attack-decay-sustain-release envelope, times in seconds, sustain as a level 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short pluck: quick attack, decay to silence.</summary>
    public static Envelope Pluck => new(0.005f, 0.15f, 0f, 0.05f);

    /// <summary>A held note with soft edges.</summary>
    public static Envelope Pad => new(0.04f, 0.1f, 0.7f, 0.15f);

    /// <summary>The level at a time into a note that lasts a number of seconds (release included).</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration)
        {
            return 0f;
        }
        float releaseStart = MathF.Max(0f, duration - Release);
        float level;
        if (t < Attack)
        {
            level = t / MathF.Max(Attack, 1e-6f);
        }
        else if (t < Attack + Decay)
        {
            level = 1f + (Sustain - 1f) * ((t - Attack) / MathF.Max(Decay, 1e-6f));
        }
        else
        {
            level = Sustain;
        }
        if (t >= releaseStart && Release > 0f)
        {
            // Fade from wherever the note is down to zero at the very end.
            level *= (duration - t) / Release;
        }
        return Math.Clamp(level, 0f, 1f);
    }
}

/// <summary>One note of a melody: a frequency (0 = rest), a start and a length in beats.</summary>
public readonly record struct Note(float Frequency, float StartBeat, float Beats, float Volume = 1f)
{
    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}

/// <summary>One layer of <see cref="AudioSynth.Melodies"/>: its notes, waveform, volume and envelope.</summary>
public readonly record struct MelodyLayer(IReadOnlyList<Note> Notes, Waveform Wave, float Volume, Envelope Envelope);

/// <summary>
/// Sounds made in code: tones, sweeps, noise and melodies as mono 44.1 kHz clips, plus a few ready-made ones.
/// Deterministic: the same call gives the same samples.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    /// <summary>A tone of a frequency and length shaped by an envelope.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null) =>
        Sweep(name, frequency, frequency, seconds, wave, volume, envelope);

    /// <summary>A tone gliding from one frequency to another (exponentially).</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null)
    {
        Envelope env = envelope ?? Envelope.Pluck;
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = from * MathF.Pow(to / from, t / seconds);
            phase += f / SampleRate;
            data[i] = Oscillator(wave, phase) * volume * env.Level(t, seconds);
        }
        return AudioClip.Create(name, data, 1, SampleRate);
    }

    /// <summary>Noise through a one-pole low-pass filter (cutoff 0..1 of the sample rate's half; 1 is unfiltered).</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.4f, float cutoff = 0.3f, Envelope? envelope = null, uint seed = 12345)
    {
        Envelope env = envelope ?? Envelope.Pluck;
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new float[n];
        uint x = seed == 0 ? 1u : seed;
        float k = Math.Clamp(cutoff, 0.001f, 1f), y = 0f;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            float white = (x >> 8) / 8388608f - 1f;
            y += (white - y) * k;
            data[i] = y * volume * env.Level(i / (float)SampleRate, seconds);
        }
        return AudioClip.Create(name, data, 1, SampleRate);
    }

    /// <summary>Notes at a tempo mixed into one clip as long as the last note's end.</summary>
    public static AudioClip Melody(string name, IReadOnlyList<Note> notes, float beatsPerMinute, Waveform wave = Waveform.Triangle, float volume = 0.3f, Envelope? envelope = null)
    {
        float beat = 60f / beatsPerMinute;
        var data = new float[SamplesOf(notes, beat)];
        AddNotes(data, notes, beat, wave, volume, envelope ?? Envelope.Pad);
        return AudioClip.Create(name, data, 1, SampleRate);
    }

    /// <summary>
    /// Melodies at one tempo played together, as <see cref="Mix"/> of their <see cref="Melody"/> clips would be,
    /// rendered straight into the one clip: a long piece (the music) needs no clip per layer beside the mix.
    /// </summary>
    public static AudioClip Melodies(string name, float beatsPerMinute, params MelodyLayer[] layers)
    {
        float beat = 60f / beatsPerMinute;
        int n = 1;
        for (int i = 0; i < layers.Length; i++)
        {
            n = Math.Max(n, SamplesOf(layers[i].Notes, beat));
        }
        var data = new float[n];
        for (int i = 0; i < layers.Length; i++)
        {
            MelodyLayer layer = layers[i];
            AddNotes(data, layer.Notes, beat, layer.Wave, layer.Volume, layer.Envelope);
        }
        for (int s = 0; s < data.Length; s++)
        {
            data[s] = Math.Clamp(data[s], -1f, 1f);
        }
        return AudioClip.Create(name, data, 1, SampleRate);
    }

    /// <summary>The samples a melody lasts: to the end of its last note, at least one.</summary>
    private static int SamplesOf(IReadOnlyList<Note> notes, float beat)
    {
        float end = 0f;
        for (int i = 0; i < notes.Count; i++)
        {
            end = MathF.Max(end, (notes[i].StartBeat + notes[i].Beats) * beat);
        }
        return Math.Max(1, (int)(end * SampleRate));
    }

    /// <summary>Adds the notes into the samples (a note running past the end is cut there).</summary>
    private static void AddNotes(float[] data, IReadOnlyList<Note> notes, float beat, Waveform wave, float volume, Envelope env)
    {
        for (int i = 0; i < notes.Count; i++)
        {
            Note note = notes[i];
            if (note.Frequency <= 0f)
            {
                continue;
            }
            int start = (int)(note.StartBeat * beat * SampleRate);
            float length = note.Beats * beat;
            int count = Math.Min(data.Length - start, (int)(length * SampleRate));
            for (int s = 0; s < count; s++)
            {
                float t = s / (float)SampleRate;
                data[start + s] += Oscillator(wave, note.Frequency * t) * volume * note.Volume * env.Level(t, length);
            }
        }
    }

    /// <summary>Adds clips sample by sample into a new clip as long as the longest (all mono at one rate).</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int n = 0;
        for (int i = 0; i < clips.Length; i++)
        {
            if (clips[i].Channels != 1 || clips[i].Frequency != SampleRate)
            {
                throw new ArgumentException("Mix takes mono clips at 44.1 kHz.", nameof(clips));
            }
            n = Math.Max(n, clips[i].Samples);
        }
        var data = new float[Math.Max(1, n)];
        for (int i = 0; i < clips.Length; i++)
        {
            float[] src = clips[i].Data;
            for (int s = 0; s < src.Length; s++)
            {
                data[s] += src[s];
            }
        }
        for (int s = 0; s < data.Length; s++)
        {
            data[s] = Math.Clamp(data[s], -1f, 1f);
        }
        return AudioClip.Create(name, data, 1, SampleRate);
    }

    #region Ready-made sounds

    /// <summary>A soft UI click.</summary>
    public static AudioClip Click() => Tone("Click", 1800f, 0.04f, Waveform.Sine, 0.35f, new Envelope(0.001f, 0.03f, 0f, 0.005f));

    /// <summary>A bright two-note coin pickup.</summary>
    public static AudioClip Coin() => Mix("Coin",
        Melody("Coin A", new[] { new Note(Note.Midi(83), 0f, 0.5f), new Note(Note.Midi(88), 0.5f, 1.5f) }, 480f, Waveform.Square, 0.18f, new Envelope(0.002f, 0.12f, 0.2f, 0.08f)));

    /// <summary>A punchy hit: a falling thump with a burst of noise.</summary>
    public static AudioClip Hit() => Mix("Hit",
        Sweep("Hit Thump", 180f, 50f, 0.22f, Waveform.Sine, 0.7f, new Envelope(0.002f, 0.2f, 0f, 0.02f)),
        Noise("Hit Crack", 0.12f, 0.35f, 0.5f, new Envelope(0.001f, 0.1f, 0f, 0.02f), 777));

    /// <summary>A swish of filtered noise.</summary>
    public static AudioClip Whoosh() => Noise("Whoosh", 0.35f, 0.45f, 0.08f, new Envelope(0.12f, 0.15f, 0.3f, 0.08f), 4242);

    /// <summary>A short rising fanfare.</summary>
    public static AudioClip Victory() => Melody("Victory", new[]
    {
        new Note(Note.Midi(72), 0f, 1f), new Note(Note.Midi(76), 1f, 1f), new Note(Note.Midi(79), 2f, 1f), new Note(Note.Midi(84), 3f, 3f),
        new Note(Note.Midi(64), 3f, 3f, 0.6f), new Note(Note.Midi(67), 3f, 3f, 0.6f),
    }, 300f, Waveform.Triangle, 0.25f);

    /// <summary>An eight-bar loop in C major (I–vi–IV–V) with a bass line, for menus; loop it.</summary>
    public static AudioClip MusicLoop()
    {
        var notes = new List<Note>();
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] melody = { 76, 74, 72, 74, 76, 76, 76, -1, 72, 72, 71, 72, 69, 67, 69, -1, 72, 74, 76, 77, 76, 74, 72, -1, 74, 74, 76, 74, 71, 72, 74, -1 };
        for (int bar = 0; bar < 8; bar++)
        {
            int[] chord = chords[bar % 4];
            float b = bar * 4f;
            notes.Add(new Note(Note.Midi(chord[0] - 24), b, 2f, 0.9f));
            notes.Add(new Note(Note.Midi(chord[0] - 12), b + 2f, 2f, 0.7f));
            for (int k = 0; k < 3; k++)
            {
                notes.Add(new Note(Note.Midi(chord[k]), b, 4f, 0.35f));
            }
        }
        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] > 0)
            {
                notes.Add(new Note(Note.Midi(melody[i]), i, 1f, 0.6f));
            }
        }
        return Melody("Music Loop", notes, 112f, Waveform.Triangle, 0.16f, new Envelope(0.02f, 0.2f, 0.6f, 0.12f));
    }

    #endregion

    private static float Oscillator(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Sawtooth => (float)(2 * p - 1),
            _ => (float)Math.Sin(p * 2 * Math.PI),
        };
    }
}
