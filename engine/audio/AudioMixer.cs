namespace Engine.Audio;

/// <summary>
/// A tree of mixer groups under a "Master" group. Group volumes are in decibels (0 = unchanged, -80 or below
/// = silent); parameters exposed by name (<see cref="ExposeVolume"/>) let game code set a group's volume
/// with <see cref="SetFloat"/>.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; set; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under a parent (the master when none).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.AudioMixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    /// <summary>The groups whose path ("Master/Music/...") contains the text, in creation order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        for (int i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].Path.Contains(subPath, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(_groups[i]);
            }
        }
        return found.ToArray();
    }

    /// <summary>Makes a group's volume settable by a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.AudioMixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }
        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed volume in decibels; false (and nothing changes) for an unknown name or a non-number.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out AudioMixerGroup? g) || float.IsNaN(decibels))
        {
            return false;
        }
        g.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false for an unknown name.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (_exposed.TryGetValue(parameter, out AudioMixerGroup? g))
        {
            decibels = g.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Decibels to a gain factor: 0 dB is 1, -80 dB or less is silence.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>A gain factor to decibels (silence is -80 dB).</summary>
    public static float GainToDecibels(float gain) => gain <= 0.0001f ? -80f : 20f * MathF.Log10(gain);

    public override string ToString() => Name;
}

/// <summary>A group of a mixer: sources routed to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    private float _volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixer AudioMixer { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Path from the master group, "Master/Music/Additional".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Volume in decibels, clamped to -80..20. Default: 0.</summary>
    public float VolumeDecibels
    {
        get => _volume;
        set => _volume = Math.Clamp(value, -80f, 20f);
    }

    /// <summary>The gain of this group times its parents'.</summary>
    public float EffectiveGain => AudioMixer.DecibelsToGain(_volume) * (Parent?.EffectiveGain ?? 1f);

    public override string ToString() => Path;
}
