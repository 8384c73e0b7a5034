/*
 * Copies references to shared services into fields during PostInitialize, so that
 * GameImpactInfo.Impact reaches them through one instance. The properties only read those fields.
 */
using TapticPlugin;

/// <summary>The services that impacts and time texts use often, taken once.</summary>
public class ConfigCacheManager : Singleton<ConfigCacheManager>
{
    private TextsSettings? _textsSettings;
    /// <summary>
    /// The null! only quiets the compiler: these fields hold null until PostInitialize assigns
    /// them.
    /// </summary>
    private TapticManager _tapticManager = null!;
    private SfxAudioSystem _sfxAudioSystem = null!;
    private MulticallLockerManager _multicallLockerManager = null!;
    private DelayManager _delayManager = null!;

    public TextsSettings? TextsSettings => _textsSettings;

    public TapticManager TapticManager => _tapticManager;

    public SfxAudioSystem SfxAudioSystem => _sfxAudioSystem;

    public MulticallLockerManager MulticallLockerManager => _multicallLockerManager;

    public DelayManager DelayManager => _delayManager;

    protected override void PostInitialize()
    {
        base.PostInitialize();
        _delayManager = DelayManager.Instance;
        // Without a GameContainer at this moment the texts stay null, and reading the property
        // later does not look again.
        _textsSettings = GameContainer.Instance?.TextsSettings;
        _tapticManager = TapticManager.Instance;
        _multicallLockerManager = MulticallLockerManager.Instance;
        _sfxAudioSystem = SfxAudioSystem.Instance;
    }
}
