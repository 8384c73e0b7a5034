using Engine.Backend;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sound through one raylib audio stream (44.1 kHz, 32-bit float stereo) that the engine's mixer fills on the
/// main thread: each frame, every sub-buffer the device has finished playing is mixed anew. Opened with
/// <see cref="TryOpen"/>, which gives the null device (and one log line) when no sound device works.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int SampleRate = 44100;

    /// <summary>Frames per stream sub-buffer: about 46 ms, enough to ride over a slow frame.</summary>
    private const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the default sound device, or returns the null device when there is none. Without a sound card or a
    /// sound server in sight the device is not even tried (the sound library would print a page of errors);
    /// <paramref name="force"/> tries anyway.
    /// </summary>
    public static IAudioDevice TryOpen(bool force = false)
    {
        if (!force && !SoundOutputLikely())
        {
            Log.Warning("No sound card or sound server found: audio is silent (null audio device).");
            return NullAudioDevice.Instance;
        }
        // raylib reports a missing device with warnings of its own; ours is the one line that says what happens.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            Log.Warning("No sound device could be opened: audio is silent (null audio device).");
            return NullAudioDevice.Instance;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var device = new RaylibAudioDevice { _stream = Raylib.LoadAudioStream(SampleRate, 32, 2) };
        if (!Raylib.IsAudioStreamValid(device._stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("The sound device would not take an audio stream: audio is silent (null audio device).");
            return NullAudioDevice.Instance;
        }
        device._open = true;
        Raylib.PlayAudioStream(device._stream);
        return device;
    }

    public bool IsAvailable => _open;

    /// <summary>A sound card listed by the kernel, a PulseAudio or PipeWire server, or an ALSA configuration of one's own.</summary>
    private static bool SoundOutputLikely()
    {
        try
        {
            if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal))
            {
                return true;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public unsafe void Update(IAudioProducer producer, float unscaledDeltaTime)
    {
        if (!_open)
        {
            producer.Advance(unscaledDeltaTime);
            return;
        }
        // At most both sub-buffers per frame; a stream that wants more has underrun and catches up next frame.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            producer.Render(_buffer, SampleRate);
            fixed (float* data = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, data, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
