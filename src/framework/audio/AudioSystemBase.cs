using Engine.Core;
using Halvern.Save;

/// <summary>
/// One audio service: a pool of sources, its configuration and its saved on/off switch. Switching off silences the
/// mixer; playing while off gives nothing. Units with a rising pitch are tracked from their first play until their
/// pitch has fallen back to its start.
/// </summary>
public abstract class AudioSystemBase<T> : SingletonComponent<T> where T : AudioSystemBase<T>, new()
{
    protected AudioSystemPool pool = null!;
    protected AudioSystemExternalImplementation? implementation;
    protected AudioSystemConfig? config;
    protected readonly LinkedList<AudioSystemUnit> pitchUnits = new();
    protected AudioSystemSaveData saveData = null!;

    /// <summary>The key of this system's configuration in the registry.</summary>
    protected abstract string ConfigKey { get; }

    /// <summary>The live save record of this system's switch.</summary>
    protected abstract AudioSystemSaveData SaveDataImpl { get; }

    public AudioSystemPool Pool => pool;

    public AudioSystemConfig? Config => config;

    /// <summary>The saved switch.</summary>
    public bool IsAudioEnabled => saveData.IsEnabled;

    /// <summary>Units with a rising pitch, in the order they were first played.</summary>
    public IReadOnlyCollection<AudioSystemUnit> PitchUnits => pitchUnits;

    public AudioSystemExternalImplementation? Implementation
    {
        get => implementation;
        set => implementation = value;
    }

    public override void Initialize()
    {
        base.Initialize();
        config = GameManager.Instance.GetConfig<AudioSystemConfig>(ConfigKey);
        saveData = SaveDataImpl;
        if (saveData.IsFirstLaunch)
        {
            saveData.IsFirstLaunch = false;
            saveData.IsEnabled = config?.DefaultAvailability ?? true;
        }
        implementation ??= new DummyAudioSystemExternalImplementation();
        pool = GetComponent<AudioSystemPool>() ?? SceneObject.AddComponent<AudioSystemPool>();
        pool.Mixer = config?.Mixer;
        pool.Initialize();
        RefreshVolume();
    }

    /// <summary>The live record from the save manager; a record it does not hold is made fresh (and logged).</summary>
    protected static TData SaveRecord<TData>() where TData : AudioSystemSaveData, new()
    {
        TData? data = HalvernSave.Instance.GetData<TData>();
        if (data == null)
        {
            Log.Error("Audio: " + typeof(TData).Name + " is not a registered save class; its switch will not be kept.");
            data = new TData();
        }
        return data;
    }

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        LinkedListNode<AudioSystemUnit>? node = pitchUnits.First;
        while (node != null)
        {
            LinkedListNode<AudioSystemUnit>? next = node.Next;
            AudioSystemUnit unit = node.Value;
            unit.PitchValue -= unit.PitchDicreasePerSecondValue * delta;
            if (EngineMath.Approximately(unit.PitchValue, unit.PitchStartValue))
            {
                pitchUnits.Remove(node);
            }
            node = next;
        }
    }

    /// <summary>
    /// Plays the unit on a pooled source and returns it; null while off, for a missing unit or one without clips.
    /// </summary>
    public virtual AudioSystemAudioSource? Play(AudioSystemUnit? unit)
    {
        if (!IsAudioEnabled || unit.IsEmptySound() || !unit!.HasClips)
        {
            return null;
        }
        if (unit.HasPitch && !pitchUnits.Contains(unit))
        {
            unit.PitchValue = unit.PitchStartValue;
            pitchUnits.AddLast(unit);
        }
        return pool.Play(unit);
    }

    /// <summary>Releases one source playing the unit.</summary>
    public void Stop(AudioSystemUnit? unit)
    {
        if (!unit.IsEmptySound())
        {
            pool.ReleaseSource(unit);
        }
    }

    public void Stop(AudioSystemAudioSource? source) => pool.ReleaseSource(source);

    public virtual void StopAll() => pool.ReleaseAllSources();

    /// <summary>Pauses every source while on; tells the platform hook in any case.</summary>
    public void PauseAll()
    {
        if (IsAudioEnabled)
        {
            pool.PauseAll();
        }
        implementation?.SwitchSessionActivity(false);
    }

    public void ResumeAll()
    {
        implementation?.SwitchSessionActivity(true);
        if (IsAudioEnabled)
        {
            pool.ResumeAll();
        }
    }

    /// <summary>Flips the saved switch (written at the next save) and sets the volume for it.</summary>
    public virtual void SwitchAudioAvailability()
    {
        saveData.IsEnabled = !saveData.IsEnabled;
        RefreshVolume();
    }

    public void SetVolume(float volume) => pool.SetMasterVolume(volume);

    /// <summary>Full volume when on, silence when off.</summary>
    public void RefreshVolume() => SetVolume(IsAudioEnabled ? 1f : 0f);
}
