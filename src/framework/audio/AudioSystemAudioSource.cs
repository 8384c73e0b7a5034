using System.Collections;
using Engine.Audio;
using Engine.Core;

/// <summary>
/// One pooled engine audio source: idle, playing, paused or stopping. A stop fades the sound out over frames (a
/// frame count, not a time) and always ends idle with the volume it had at the stop put back.
/// </summary>
public class AudioSystemAudioSource : Component
{
    // What is left of the volume when the fade counts as done: float steps need not land on 0 exactly.
    private const float SilentVolume = 1e-5f;

    [Serialized] internal AudioSource? _audioSource;

    private Routine? _stopRoutine;
    private Action? _onStopped;
    private bool _isPaused;
    private bool _isStopping;

    /// <summary>The engine source.</summary>
    public AudioSource AudioSource
    {
        get
        {
            if (_audioSource == null)
            {
                _audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
                _audioSource.PlayOnAwake = false;
            }
            return _audioSource;
        }
    }

    /// <summary>The unit it plays; null when idle.</summary>
    public AudioSystemUnit? CurrentUnit { get; private set; }

    public bool IsPlaying => AudioSource.IsPlaying;

    public bool IsStopping => _isStopping;

    public bool IsPaused => _isPaused;

    /// <summary>Not playing, not stopping and not paused.</summary>
    public bool IsFree => !IsPlaying && !_isStopping && !_isPaused;

    protected override void Awake() => _ = AudioSource;

    protected override void OnDisable()
    {
        // A fade cut short by the object going away still ends idle.
        if (_isStopping)
        {
            _stopRoutine?.Stop();
            FinishStop(_referenceVolume);
        }
    }

    /// <summary>Plays the unit: a rising pitch for pitch units (written back to the unit), else 1; one of its clips.</summary>
    public void Play(AudioSystemUnit unit)
    {
        CurrentUnit = unit;
        float pitch = 1f;
        if (unit.HasPitch)
        {
            unit.PitchValue += unit.PitchIncreaseValue;
            pitch = unit.PitchValue;
        }
        AudioSource source = AudioSource;
        source.Pitch = pitch;
        source.Clip = unit.Clips.Count < 2 ? unit.Clips[0] : ListUtills.GetRandomElement(unit.Clips);
        source.Volume = unit.Volume;
        source.Loop = unit.IsLoop;
        source.Play();
    }

    /// <summary>Starts the stop (a fade for units that ask for one); nothing when idle or already stopping.</summary>
    public void Stop()
    {
        if (_isStopping || CurrentUnit == null)
        {
            return;
        }
        // A sound that already ended (or an inactive pool) has nothing to fade: it ends now and is free at once.
        if (!SceneObject.ActiveInHierarchy || (!IsPlaying && !_isPaused))
        {
            FinishStop(AudioSource.Volume);
            return;
        }
        Routine routine = StartRoutine(StopRoutine(CurrentUnit));
        // A stop without a fade has already ended inside the call.
        _stopRoutine = routine.IsDone ? null : routine;
    }

    public void Pause()
    {
        if (IsFree || _isPaused)
        {
            return;
        }
        _isPaused = true;
        AudioSource.Pause();
    }

    public void Resume()
    {
        if (!_isPaused)
        {
            return;
        }
        _isPaused = false;
        AudioSource.UnPause();
    }

    /// <summary>A callback that the next completed stop runs once.</summary>
    public void SetOnStopped(Action? act) => _onStopped = act;

    private float _referenceVolume;

    private IEnumerator StopRoutine(AudioSystemUnit unit)
    {
        AudioSource source = AudioSource;
        float reference = source.Volume;
        _referenceVolume = reference;
        _isPaused = false;
        _isStopping = true;
        if (unit.IsSaveStop && unit.StopFactor > 0f && source.Volume > 0f)
        {
            yield return null;
            while (true)
            {
                if (!_isPaused)
                {
                    source.Volume -= reference * unit.StopFactor;
                }
                if (source.Volume <= SilentVolume)
                {
                    break;
                }
                yield return null;
            }
        }
        FinishStop(reference);
    }

    private void FinishStop(float referenceVolume)
    {
        AudioSource source = AudioSource;
        source.Stop();
        source.Volume = referenceVolume;
        Action? callback = _onStopped;
        CurrentUnit = null;
        _isStopping = false;
        _isPaused = false;
        _stopRoutine = null;
        _onStopped = null;
        callback?.Invoke();
    }
}
