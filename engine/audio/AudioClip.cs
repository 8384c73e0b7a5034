namespace Engine.Audio;

/// <summary>
/// Sound as PCM float samples in -1..1, interleaved by channel (1 = mono, 2 = stereo), at a sample rate in Hz.
/// Built from code (<see cref="Create(string, float[], int, int)"/>, <see cref="AudioSynth"/>); shared by reference.
/// </summary>
public sealed class AudioClip
{
    private float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        }
        if (frequency < 1000 || frequency > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be 1,000 to 192,000 Hz.");
        }
        if (data.Length % channels != 0)
        {
            throw new ArgumentException("The sample count must be a whole number of frames (samples × channels).", nameof(data));
        }
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A silent clip of a number of sample frames (per channel).</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthSamples) * channels], channels, frequency);

    /// <summary>A clip holding interleaved samples (held, not copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency) =>
        new(name, samples ?? throw new ArgumentNullException(nameof(samples)), channels, frequency);

    public string Name { get; set; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples (held; changes are heard at once).</summary>
    public float[] Data => _data;

    /// <summary>Copies samples out, starting at a sample frame; returns false when out of range.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (offsetSamples < 0 || start > _data.Length)
        {
            return false;
        }
        Array.Copy(_data, start, data, 0, Math.Min(data.Length, _data.Length - start));
        return true;
    }

    /// <summary>Writes samples in, starting at a sample frame (what does not fit is dropped); false when out of range.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (offsetSamples < 0 || start > _data.Length)
        {
            return false;
        }
        Array.Copy(data, 0, _data, start, Math.Min(data.Length, _data.Length - start));
        return true;
    }

    /// <summary>The sample of a channel at a fractional frame, linearly interpolated (0 past the end unless looping).</summary>
    internal float Sample(double frame, int channel, bool loop)
    {
        int n = Samples;
        if (n == 0)
        {
            return 0f;
        }
        int i0 = (int)frame;
        float t = (float)(frame - i0);
        int i1 = i0 + 1;
        if (i1 >= n)
        {
            i1 = loop ? i1 - n : n - 1;
        }
        if (i0 >= n)
        {
            return 0f;
        }
        int c = Math.Min(channel, Channels - 1);
        float a = _data[i0 * Channels + c], b = _data[i1 * Channels + c];
        return a + (b - a) * t;
    }

    public override string ToString() => Name;
}
