using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/>: volume, pitch (playback speed), loop, mute, a mixer group, one-shots on top.
/// Playback advances with real time (unaffected by the time scale), mixed by <see cref="AudioPlayback"/>.
/// Disabling the component stops it; with <see cref="PlayOnAwake"/> enabling plays it.
/// </summary>
public sealed class AudioSource : Component
{
    internal double Position;
    internal bool Active;
    internal bool Paused;
    internal int OneShotCount;

    public AudioClip? Clip;

    /// <summary>Volume 0..1. Default: 1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed (and pitch) multiplier; 0 or less holds still. Default: 1.</summary>
    public float Pitch = 1f;

    public bool Loop;

    /// <summary>Silences the source while it keeps playing. Default: false.</summary>
    public bool Mute;

    /// <summary>Whether enabling the component plays its clip. Default: true.</summary>
    public bool PlayOnAwake = true;

    /// <summary>The mixer group whose volume (and its parents') scales this source; none plays at full.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup;

    #region Lifecycle

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    #endregion

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => Active && !Paused;

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => Clip == null ? 0f : (float)(Position / Clip.Frequency);
        set => Position = Clip == null ? 0 : Math.Clamp(value, 0f, Clip.Length) * (double)Clip.Frequency;
    }

    /// <summary>Playback position in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)Position;
        set => Position = Clip == null ? 0 : Math.Clamp(value, 0, Clip.Samples);
    }

    /// <summary>Plays the clip from the start (or from a position set before since the last stop).</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        if (Active && !Paused)
        {
            Position = 0;
        }
        Active = true;
        Paused = false;
        AudioPlayback.Instance?.Register(this);
    }

    /// <summary>Stops the clip and its one-shots; the position goes back to the start.</summary>
    public void Stop()
    {
        Active = false;
        Paused = false;
        Position = 0;
        if (OneShotCount > 0)
        {
            AudioPlayback.Instance?.StopOneShots(this);
        }
    }

    /// <summary>Holds the clip where it is (one-shots go on).</summary>
    public void Pause()
    {
        if (Active)
        {
            Paused = true;
        }
    }

    public void UnPause() => Paused = false;

    /// <summary>Plays a clip once over whatever this source plays, with its volume times a scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }
        AudioPlayback? playback = AudioPlayback.Instance;
        playback?.AddOneShot(this, clip, volumeScale);
    }

    /// <summary>The gain this source plays at: volume, mute, group and listener volume.</summary>
    internal float Gain => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * (OutputAudioMixerGroup?.EffectiveGain ?? 1f) * Math.Clamp(AudioListener.Volume, 0f, 1f);
}
