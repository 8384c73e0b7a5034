namespace Engine.Backend;

/// <summary>What the engine's audio mixer offers a device: mixed sound on demand, or silent advancing.</summary>
public interface IAudioProducer
{
    /// <summary>Mixes the playing sounds into interleaved stereo samples at a rate (overwriting the buffer) and advances them.</summary>
    void Render(Span<float> interleavedStereo, int sampleRate);

    /// <summary>Advances the playing sounds by some seconds without producing sound (no device).</summary>
    void Advance(double seconds);
}

/// <summary>The sound output. The engine calls <see cref="Update"/> once per frame on the main thread.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound really reaches a device (false for the null device).</summary>
    bool IsAvailable { get; }

    /// <summary>Pulls as much mixed sound as the device needs now, or advances playback by the frame's real time.</summary>
    void Update(IAudioProducer producer, float unscaledDeltaTime);
}

/// <summary>No sound device: playback advances with real time so that sounds still end on time.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool IsAvailable => false;

    public void Update(IAudioProducer producer, float unscaledDeltaTime) => producer.Advance(unscaledDeltaTime);

    public void Dispose()
    {
    }
}
