using Engine.Audio;
using Engine.Core;

/// <summary>
/// The pooled sources of one audio system, made up front and reused; it grows when every source is busy and never
/// shrinks. Sources play through the mixer group whose path holds "Additional"; the master volume is the mixer's
/// exposed parameter "Master", in decibels.
/// </summary>
public class AudioSystemPool : Component
{
    public const string AdditionalGroup = "Additional";
    public const string MasterParameter = "Master";

    /// <summary>How many sources are made at start (0 counts as 1).</summary>
    public int sourcesLimit = 3;

    /// <summary>The template of one source; a plain source is made when none is set.</summary>
    public AudioSystemAudioSource? sourceTemplate;

    private readonly List<AudioSystemAudioSource> _sources = new();
    private AudioMixer? _mixer;
    private AudioMixerGroup? _mixerGroup;
    private bool _warnedVolume;

    public IReadOnlyList<AudioSystemAudioSource> Sources => _sources;

    public AudioMixer? Mixer
    {
        get => _mixer;
        set
        {
            _mixer = value;
            AudioMixerGroup[] groups = value?.FindMatchingGroups(AdditionalGroup) ?? [];
            _mixerGroup = groups.Length > 0 ? groups[0] : null;
            if (value != null && _mixerGroup == null)
            {
                Log.Warning("Audio: mixer " + value.Name + " has no group \"" + AdditionalGroup + "\"; its sources play unrouted.");
            }
        }
    }

    /// <summary>The first group of the mixer whose path holds "Additional", or null.</summary>
    public AudioMixerGroup? MixerGroup => _mixerGroup;

    public void Initialize()
    {
        int count = Math.Max(1, sourcesLimit);
        while (_sources.Count < count)
        {
            CreateSource();
        }
    }

    public AudioSystemAudioSource CreateSource()
    {
        AudioSystemAudioSource source;
        if (sourceTemplate != null)
        {
            source = SceneObject.Instantiate(sourceTemplate, Transform);
        }
        else
        {
            var obj = new SceneObject("AudioSource", Transform);
            source = obj.AddComponent<AudioSystemAudioSource>();
        }
        source.AudioSource.PlayOnAwake = false;
        source.AudioSource.OutputAudioMixerGroup = _mixerGroup;
        _sources.Add(source);
        return source;
    }

    /// <summary>The first free source in creation order, else a new one.</summary>
    public AudioSystemAudioSource FreeSource
    {
        get
        {
            for (int i = 0; i < _sources.Count; i++)
            {
                if (_sources[i].IsFree)
                {
                    return _sources[i];
                }
            }
            return CreateSource();
        }
    }

    /// <summary>Releases one source of the unit's replaced sound, then plays the unit on a free source.</summary>
    public AudioSystemAudioSource Play(AudioSystemUnit unit)
    {
        if (unit.Replace != null)
        {
            ReleaseSource(unit.Replace);
        }
        AudioSystemAudioSource source = FreeSource;
        source.Play(unit);
        return source;
    }

    /// <summary>Stops the first source that plays the unit and is not stopping already.</summary>
    public void ReleaseSource(AudioSystemUnit? unit)
    {
        if (unit == null)
        {
            return;
        }
        for (int i = 0; i < _sources.Count; i++)
        {
            AudioSystemAudioSource s = _sources[i];
            if (ReferenceEquals(s.CurrentUnit, unit) && s.IsPlaying && !s.IsStopping)
            {
                s.Stop();
                return;
            }
        }
    }

    public void ReleaseSource(AudioSystemAudioSource? source) => source?.Stop();

    public void ReleaseAllSources()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Stop();
        }
    }

    public void PauseAll()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Pause();
        }
    }

    public void ResumeAll()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Resume();
        }
    }

    /// <summary>Sets the mixer's "Master" to 20 log10 of the volume clamped to [0.0001, 1]: 0 dB at 1, -80 dB at 0.</summary>
    public void SetMasterVolume(float volume)
    {
        float decibels = 20f * MathF.Log10(Math.Clamp(volume, 0.0001f, 1f));
        AudioMixer? mixer = _mixerGroup?.AudioMixer ?? _mixer;
        if ((mixer == null || !mixer.SetFloat(MasterParameter, decibels)) && !_warnedVolume)
        {
            _warnedVolume = true;
            Log.Warning("Audio: no mixer volume \"" + MasterParameter + "\" to set on " + Name + ".");
        }
    }
}
