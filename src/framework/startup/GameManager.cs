using Engine.Assets;
using Engine.Core;

/// <summary>
/// The main scene's entry point and the configuration registry: every configuration asset of the main scene is
/// listed here and fetched by its exact class and, among several of one class, by a key contained in the
/// asset's name. The registry is built when the instance is created and fixed from then on.
/// </summary>
public partial class GameManager : GameEntryPointBase<GameManager>
{
    /// <summary>The key for a class that has one configuration.</summary>
    public const string EmptyKey = "";

    public const string ConfigNotFound = "Config not found {0}";

    [Serialized]
    internal List<DataAsset> _gameConfigs = new();

    private readonly Dictionary<Type, List<DataAsset>> _configsDictionary = new();
    private CommonGameConfig? _gameSetupConfig;

    public IReadOnlyList<DataAsset> GameConfigs => _gameConfigs;

    public IReadOnlyDictionary<Type, List<DataAsset>> ConfigsDictionary => _configsDictionary;

    /// <summary>The first registered <see cref="CommonGameConfig"/>, or null.</summary>
    public CommonGameConfig? GameSetupConfig => _gameSetupConfig;

    public override void Initialize()
    {
        base.Initialize();
        BuildRegistry();
    }

    /// <summary>
    /// The asset of exactly the class T: the only one whatever the key; among several, the first whose name
    /// contains key (ordinal; "" is in every name), else the first. Logs "Config not found {0}" and returns null
    /// when none is registered.
    /// </summary>
    public T? GetConfig<T>(string key) where T : DataAsset
    {
        if (!_configsDictionary.TryGetValue(typeof(T), out List<DataAsset>? list) || list.Count == 0)
        {
            Log.Error(string.Format(ConfigNotFound, typeof(T).FullName));
            return null;
        }
        if (list.Count > 1)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Name.Contains(key, StringComparison.Ordinal))
                {
                    return (T)list[i];
                }
            }
        }
        return (T)list[0];
    }

    /// <summary>Whether a configuration of the type whose name holds the key is registered (no fallback to another, nothing logged).</summary>
    public bool HasConfig<T>(string key) where T : DataAsset
    {
        if (!_configsDictionary.TryGetValue(typeof(T), out List<DataAsset>? list))
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Name.Contains(key, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary><see cref="GetConfig{T}(string)"/> with the result in config; true when one was found.</summary>
    public bool GetConfig<T>(out T? config, string key) where T : DataAsset
    {
        config = GetConfig<T>(key);
        return config != null;
    }

    private void BuildRegistry()
    {
        _configsDictionary.Clear();
        _gameSetupConfig = null;
        foreach (DataAsset config in _gameConfigs)
        {
            if (config == null)
            {
                continue;
            }
            if (!_configsDictionary.TryGetValue(config.GetType(), out List<DataAsset>? list))
            {
                list = new List<DataAsset>();
                _configsDictionary.Add(config.GetType(), list);
            }
            list.Add(config);
            if (_gameSetupConfig == null && config.GetType() == typeof(CommonGameConfig))
            {
                _gameSetupConfig = (CommonGameConfig)config;
            }
        }
    }
}
