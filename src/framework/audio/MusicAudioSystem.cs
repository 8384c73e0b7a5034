/// <summary>
/// The music service. Music asked for while music is off waits (each unit once) and starts when music is switched
/// on; switching off pauses what plays rather than stopping it.
/// </summary>
public class MusicAudioSystem : AudioSystemBase<MusicAudioSystem>
{
    public const string Key = "Music";

    private readonly List<AudioSystemUnit> delayedUnits = new();
    private readonly List<AudioSystemUnit> _playingDelayed = new();

    /// <summary>Raised after each request that was not queued, with the source that plays (null when nothing could).</summary>
    public event Action<AudioSystemAudioSource?>? OnPlay;

    protected override string ConfigKey => Key;

    protected override AudioSystemSaveData SaveDataImpl => SaveRecord<MusicAudioSaveData>();

    /// <summary>The units waiting for music to be switched on.</summary>
    public IReadOnlyList<AudioSystemUnit> DelayedUnits => delayedUnits;

    public override AudioSystemAudioSource? Play(AudioSystemUnit? unit)
    {
        AudioSystemAudioSource? result = base.Play(unit);
        if (result == null && !IsAudioEnabled)
        {
            // A repeated request (every level start asks again) waits once, not once per request.
            if (unit != null && unit.HasClips && !delayedUnits.Contains(unit))
            {
                delayedUnits.Add(unit);
            }
            return null;
        }
        OnPlay?.Invoke(result);
        return result;
    }

    public override void SwitchAudioAvailability()
    {
        base.SwitchAudioAvailability();
        if (IsAudioEnabled)
        {
            pool.ResumeAll();
            _playingDelayed.AddRange(delayedUnits);
            delayedUnits.Clear();
            for (int i = 0; i < _playingDelayed.Count; i++)
            {
                Play(_playingDelayed[i]);
            }
            _playingDelayed.Clear();
        }
        else
        {
            pool.PauseAll();
        }
    }

    public override void StopAll()
    {
        base.StopAll();
        delayedUnits.Clear();
    }
}
