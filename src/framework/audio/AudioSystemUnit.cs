using Engine.Assets;
using Engine.Audio;

/// <summary>
/// One sound (a configuration asset): its clips (one picked at random per play when there are several), volume,
/// loop, how a stop ends it, a sound it replaces, and a rising pitch for quick repeats. The pitch state lives on
/// the asset, so every play of one unit, from any caller, shares it.
/// </summary>
public class AudioSystemUnit : DataAsset
{
    public List<AudioClip> Clips = new();
    public bool IsLoop;
    public float Volume = 1f;

    /// <summary>A stop fades the sound out over frames instead of cutting it.</summary>
    public bool IsSaveStop = true;

    /// <summary>Share of the volume at the stop that the fade removes per frame.</summary>
    public float StopFactor = 0.2f;

    /// <summary>A sound of which one playing source is released when this one plays.</summary>
    public AudioSystemUnit? Replace;

    public bool HasPitch;
    public float PitchStartValue;
    public float PitchMaxValue = 4f;
    public float PitchIncreaseValue = 0.5f;

    /// <summary>Pitch lost per second of scaled time while the unit is tracked.</summary>
    public float PitchDicreasePerSecondValue = 1f;

    private float _pitchValue;

    /// <summary>The current pitch; every write is clamped to [start, max].</summary>
    public float PitchValue
    {
        get => _pitchValue;
        set => _pitchValue = Math.Clamp(value, Math.Min(PitchStartValue, PitchMaxValue), Math.Max(PitchStartValue, PitchMaxValue));
    }

    public void ResetPitch() => PitchValue = Math.Min(PitchStartValue, PitchMaxValue);

    /// <summary>Whether the unit has at least one clip to play.</summary>
    public bool HasClips
    {
        get
        {
            for (int i = 0; i < Clips.Count; i++)
            {
                if (Clips[i] != null)
                {
                    return true;
                }
            }
            return false;
        }
    }
}

public static class AudioSystemUnitExtensions
{
    /// <summary>True for a missing unit.</summary>
    public static bool IsEmptySound(this AudioSystemUnit? unit) => unit == null;
}
