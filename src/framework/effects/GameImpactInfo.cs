using TapticPlugin;

/// <summary>One feedback event: a haptic impact plus a sound effect, let through at most once per lock time of its key.</summary>
[Serializable]
public class GameImpactInfo
{
    public ImpactFeedback ImpactType = ImpactFeedback.None;
    public AudioSystemUnit? SfxUnit;
    public MulticallInfo MulticallInfo = MulticallInfo.Default;

    /// <summary>Plays the haptic and then the sound when the repeat lock allows; answers whether it played.</summary>
    public bool Impact()
    {
        ConfigCacheManager cache = ConfigCacheManager.Instance;
        if (!cache.MulticallLockerManager.TryPlay(MulticallInfo.Key, MulticallInfo.LockTime))
        {
            return false;
        }
        cache.TapticManager.Impact(ImpactType);
        cache.SfxAudioSystem.Play(SfxUnit);
        return true;
    }

    public void SetSfxUnit(AudioSystemUnit? unit) => SfxUnit = unit;
}
