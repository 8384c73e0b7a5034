/*
 * Mixes audio in software from two sets of voices: sources registered by AudioSource.Play, and
 * one-shots, each with its own position. OnPreDraw hands this object to the audio device, which
 * calls back either Render for samples or Advance to move time on silently. Both calls walk the
 * two sets, move the positions and drop finished voices, so a voice ends only when one of them
 * runs. Play state lives on the AudioSource itself and is read afresh on each pass.
 */
using Engine.Backend;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The software mixer: every playing source and one-shot, resampled by clip rate and pitch, summed into the
/// device's stereo buffer (or just advanced when there is no device). The backend's audio device pulls from
/// it once per frame, in the pre-draw phase, on real time.
/// </summary>
public sealed class AudioPlayback : EngineSystem, IAudioProducer
{
    /// <summary>
    /// Clip and scale are fixed at the start, while pitch and gain are read from Source at each
    /// pass, so later changes to the source affect one-shots already sounding.
    /// </summary>
    private struct OneShot
    {
        public AudioSource Source;
        public AudioClip Clip;
        public float Scale;
        public double Position;
    }

    /// <summary>
    /// May hold stopped sources until the next unpaused pass drops them; paused ones stay listed.
    /// </summary>
    private readonly List<AudioSource> _sources = new();
    private OneShot[] _oneShots = new OneShot[16];
    /// <summary>
    /// Slots below this count are live, in no fixed order; those above are spare.
    /// </summary>
    private int _oneShotCount;

    /// <summary>The playback of the running loop (created on first use).</summary>
    public static AudioPlayback? Instance => EngineLoop.Current?.GetSystem<AudioPlayback>();

    /// <summary>Playing sources and one-shots (diagnostics).</summary>
    public int VoiceCount
    {
        get
        {
            int n = _oneShotCount;
            for (int i = 0; i < _sources.Count; i++)
            {
                // Paused sources count too, since Playable ignores Paused.
                n += Playable(_sources[i]) ? 1 : 0;
            }
            return n;
        }
    }

    internal void Register(AudioSource s)
    {
        // A source listed twice would be mixed twice and advance at double speed.
        if (!_sources.Contains(s))
        {
            _sources.Add(s);
        }
    }

    internal void AddOneShot(AudioSource source, AudioClip clip, float scale)
    {
        if (_oneShotCount == _oneShots.Length)
        {
            Array.Resize(ref _oneShots, _oneShotCount * 2);
        }
        _oneShots[_oneShotCount++] = new OneShot { Source = source, Clip = clip, Scale = scale };
        // AudioSource.Stop reads this count to skip the search when it is zero; RemoveOneShot
        // takes it down again.
        source.OneShotCount++;
    }

    internal void StopOneShots(AudioSource source)
    {
        // Runs backwards because RemoveOneShot moves the last entry into the gap, and that entry
        // has already been checked.
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_oneShots[i].Source, source))
            {
                RemoveOneShot(i);
            }
        }
    }

    protected internal override void OnPreDraw() => Loop.Backend.Audio.Update(this, Time.UnscaledDeltaTime);

    #region IAudioProducer

    public void Render(Span<float> output, int sampleRate)
    {
        // Cleared before the pause check, so a paused listener yields silence rather than old
        // samples.
        output.Clear();
        int frames = output.Length / 2;
        if (AudioListener.Pause)
        {
            return;
        }
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            AudioSource s = _sources[i];
            if (!Playable(s))
            {
                DropIfDone(i);
                continue;
            }
            if (s.Paused)
            {
                continue;
            }
            AudioClip clip = s.Clip!;
            bool ended = Mix(output, frames, sampleRate, clip, ref s.Position, s.Pitch, s.Loop, s.Gain);
            if (ended)
            {
                // Active must be cleared first, because DropIfDone tests it.
                s.Active = false;
                s.Position = 0;
                DropIfDone(i);
            }
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            // Taken by reference so that Mix advances the stored position, not a copy.
            ref OneShot o = ref _oneShots[i];
            if (!o.Source.IsAlive)
            {
                RemoveOneShot(i);
                continue;
            }
            if (Mix(output, frames, sampleRate, o.Clip, ref o.Position, o.Source.Pitch, false, o.Source.Gain * o.Scale))
            {
                RemoveOneShot(i);
            }
        }
        // Clamped only after all voices are summed, so the order of mixing doesn't affect the
        // limit.
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    public void Advance(double seconds)
    {
        if (AudioListener.Pause || seconds <= 0)
        {
            return;
        }
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            AudioSource s = _sources[i];
            if (!Playable(s))
            {
                DropIfDone(i);
                continue;
            }
            if (s.Paused)
            {
                continue;
            }
            AudioClip clip = s.Clip!;
            // Converts time to clip frames: 0.5 s of a 44100 Hz clip at pitch 2 moves 44100
            // frames.
            if (AdvancePosition(ref s.Position, seconds * clip.Frequency * Math.Max(0f, s.Pitch), clip.Samples, s.Loop))
            {
                s.Active = false;
                s.Position = 0;
                DropIfDone(i);
            }
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref OneShot o = ref _oneShots[i];
            if (!o.Source.IsAlive || AdvancePosition(ref o.Position, seconds * o.Clip.Frequency * Math.Max(0f, o.Source.Pitch), o.Clip.Samples, false))
            {
                RemoveOneShot(i);
            }
        }
    }

    #endregion

    /// <summary>Adds one voice into the buffer; true when a non-looping clip reached its end.</summary>
    private static bool Mix(Span<float> output, int frames, int sampleRate, AudioClip clip, ref double position, float pitch, bool loop, float gain)
    {
        int n = clip.Samples;
        if (n == 0)
        {
            return true;
        }
        // Clip frames per output frame: a 22050 Hz clip on a 44100 Hz device at pitch 1 steps by
        // 0.5.
        double step = clip.Frequency / (double)sampleRate * Math.Max(0f, pitch);
        if (step <= 0)
        {
            return false;
        }
        bool stereo = clip.Channels == 2;
        double pos = position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop)
                {
                    position = n;
                    return true;
                }
                pos %= n;
            }
            // At zero gain only the sampling is skipped; the position still moves, so a muted
            // source keeps its time.
            if (gain > 0f)
            {
                float left = clip.Sample(pos, 0, loop);
                float right = stereo ? clip.Sample(pos, 1, loop) : left;
                output[f * 2] += left * gain;
                output[f * 2 + 1] += right * gain;
            }
            pos += step;
        }
        // Reports an end that falls exactly on the buffer's edge now: 100 samples at step 1 over
        // 100 frames finish in this call, not the next.
        if (!loop && pos >= n)
        {
            position = n;
            return true;
        }
        position = loop ? pos % n : pos;
        return false;
    }

    /// <summary>
    /// A loop keeps the overshoot: 90 plus 25 in a length of 100 gives 15. On true the position
    /// stays past the end, and the caller resets it or removes the voice.
    /// </summary>
    private static bool AdvancePosition(ref double position, double frames, int length, bool loop)
    {
        if (length == 0)
        {
            return true;
        }
        position += frames;
        if (position < length)
        {
            return false;
        }
        if (loop)
        {
            position %= length;
            return false;
        }
        return true;
    }

    private static bool Playable(AudioSource s) => s.Active && s.Clip != null && s.IsAlive;

    /// <summary>
    /// Removal shifts later entries down, so callers must walk the list from the end.
    /// </summary>
    private void DropIfDone(int index)
    {
        AudioSource s = _sources[index];
        if (!s.Active || s.Clip == null || !s.IsAlive)
        {
            _sources.RemoveAt(index);
        }
    }

    private void RemoveOneShot(int index)
    {
        _oneShots[index].Source.OneShotCount--;
        _oneShotCount--;
        _oneShots[index] = _oneShots[_oneShotCount];
        // Clears the vacated slot so the array doesn't keep the source and clip alive.
        _oneShots[_oneShotCount] = default;
    }
}
