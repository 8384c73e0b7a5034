using Engine.Assets;
using Engine.Audio;
using Engine.Core;

namespace Content.Audio;

/// <summary>
/// Registers the audio content: one sound asset per sound under "Audio/", the two audio systems' configurations
/// (their mixers with the "Additional" group and the exposed "Master" volume) under "Configs/", and the systems'
/// templates under "Templates/". The main scene's entry point lists <see cref="Configs"/> in its registry.
/// </summary>
public static class AudioContent
{
    public const string MusicLoop = "Audio/Music/MusicLoop";
    public const string HitLight = "Audio/Sfx/HitLight";
    public const string HitHeavy = "Audio/Sfx/HitHeavy";
    public const string Coin = "Audio/Sfx/Coin";
    public const string Click = "Audio/Sfx/Click";
    public const string Whoosh = "Audio/Sfx/Whoosh";

    public const string MusicConfigPath = "Configs/MusicAudioConfig";
    public const string SfxConfigPath = "Configs/SfxAudioConfig";

    private const int MusicSources = 2;
    private const int SfxSources = 8;

    /// <summary>The configurations for the main scene's registry, once registered.</summary>
    public static IReadOnlyList<DataAsset> Configs { get; private set; } = [];

    public static void Register()
    {
        // Sounds are made on first load: the music alone is fifteen seconds of samples.
        Resources.RegisterLazy(MusicLoop, AssetKind.Data, () => Unit("MusicLoop", SoundBank.MusicLoop(), loop: true));
        Resources.RegisterLazy(HitLight, AssetKind.Data, () => Unit("HitLight", SoundBank.HitLight(), volume: 0.8f));
        Resources.RegisterLazy(HitHeavy, AssetKind.Data, () => Unit("HitHeavy", SoundBank.HitHeavy()));
        Resources.RegisterLazy(Coin, AssetKind.Data, CoinUnit);
        Resources.RegisterLazy(Click, AssetKind.Data, () => Unit("Click", SoundBank.Click(), volume: 0.7f));
        Resources.RegisterLazy(Whoosh, AssetKind.Data, () => Unit("Whoosh", SoundBank.Whoosh(), volume: 0.6f));

        var music = new AudioSystemConfig { Name = "MusicAudioConfig", isMainSystem = true, mixer = Mixer("Music") };
        var sfx = new AudioSystemConfig { Name = "SfxAudioConfig", mixer = Mixer("Sfx") };
        Resources.Register(MusicConfigPath, music);
        Resources.Register(SfxConfigPath, sfx);
        Configs = [music, sfx];

        Resources.RegisterTemplate("Templates/" + nameof(MusicAudioSystem), () => SystemObject<MusicAudioSystem>(MusicSources));
        Resources.RegisterTemplate("Templates/" + nameof(SfxAudioSystem), () => SystemObject<SfxAudioSystem>(SfxSources));
    }

    private static AudioSystemUnit Unit(string name, AudioClip clip, bool loop = false, float volume = 1f) => new()
    {
        Name = name,
        Clips = [clip],
        IsLoop = loop,
        Volume = volume,
    };

    /// <summary>Coins picked up in a row climb in pitch and settle again within a second.</summary>
    private static AudioSystemUnit CoinUnit()
    {
        AudioSystemUnit coin = Unit("Coin", SoundBank.Coin(), volume: 0.8f);
        coin.HasPitch = true;
        coin.PitchStartValue = 0.9f;
        coin.PitchIncreaseValue = 0.1f;
        coin.PitchMaxValue = 1.6f;
        coin.PitchDicreasePerSecondValue = 0.7f;
        coin.IsSaveStop = false;
        return coin;
    }

    private static AudioMixer Mixer(string name)
    {
        var mixer = new AudioMixer(name);
        mixer.AddGroup(AudioSystemPool.AdditionalGroup);
        mixer.ExposeVolume(AudioSystemPool.MasterParameter, mixer.Master);
        return mixer;
    }

    private static SceneObject SystemObject<T>(int sources) where T : AudioSystemBase<T>, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<AudioSystemPool>().sourcesLimit = sources;
        root.AddComponent<T>();
        return root;
    }
}
