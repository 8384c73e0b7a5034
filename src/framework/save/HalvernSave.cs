using System.Text.Json;
using Engine.Core;
using Engine.Platform;

namespace Halvern.Save;

/// <summary>
/// The save manager. Owns the one instance of every persisted class (<see cref="SaveRegistry"/>), reads every
/// file when it is created, runs the first-run import and the upgrade hooks, and writes the classes when
/// asked and when the application is paused. One file per class:
/// &lt;persistent data folder&gt;/&lt;full class name&gt;.halvsave.
/// </summary>
public class HalvernSave : Singleton<HalvernSave>
{
    public const string FileExt = ".halvsave";
    public const string NoSpaceMessage = "Can't save. NO SPACE!";

    private string _mainPath = "";
    private FileProxy _fileProxy = null!;
    private readonly List<SaveInfo> _infos = new();
    private AppVersion _currentVersion = new("");

    static HalvernSave() => EngineLoop.RunStarted += () => RegistryOverride = null;

    /// <summary>Classes to register instead of <see cref="SaveRegistry"/> (tests); cleared when a run starts.</summary>
    internal static IReadOnlyList<Type>? RegistryOverride { get; set; }

    /// <summary>True when this run performed the first-run import.</summary>
    public bool IsMigrationLaunch { get; private set; }

    /// <summary>Raised just before one class is written.</summary>
    public event Action<IHalvernSaveData>? OnPreSavingEvent;

    /// <summary>Raised once at the start of <see cref="SaveAll"/>.</summary>
    public event Action? OnAllPreSavingEvent;

    /// <summary>Raised before the save on pause (services store their exit state here).</summary>
    public event Action? OnExitSavingEvent;

    /// <summary>The registry, in registration order.</summary>
    public IReadOnlyList<SaveInfo> Infos => _infos;

    public override void Initialize()
    {
        base.Initialize();
        MainGameComponent hub = MainGameComponent.Instance;
        hub.ApplicationQuitEvent += OnApplicationQuit;
        hub.ApplicationPauseEvent += OnApplicationPause;
        _fileProxy = new BinaryFileProxy();
        _mainPath = Application.PersistentDataPath + "/";
        BuildRegistry(RegistryOverride ?? SaveRegistry.Types());
        Load();
        MigrateAndUpgrade();
    }

    #region Interface

    /// <summary>The registered instance of exactly the class T, or null.</summary>
    public T? GetData<T>() where T : class
    {
        for (int i = 0; i < _infos.Count; i++)
        {
            if (_infos[i].Type == typeof(T))
            {
                return (T)_infos[i].Data;
            }
        }
        return null;
    }

    /// <summary>Raises <see cref="OnAllPreSavingEvent"/>, then writes every class in registration order.</summary>
    public void SaveAll()
    {
        OnAllPreSavingEvent?.Invoke();
        for (int i = 0; i < _infos.Count; i++)
        {
            Save(_infos[i]);
        }
    }

    /// <summary>Writes one class; nothing happens for a class that is not registered.</summary>
    public void Save(Type type)
    {
        for (int i = 0; i < _infos.Count; i++)
        {
            if (_infos[i].Type == type)
            {
                Save(_infos[i]);
                return;
            }
        }
    }

    public void Save<T>() => Save(typeof(T));

    /// <summary>Raises <see cref="OnExitSavingEvent"/>, then <see cref="SaveAll"/>.</summary>
    public void SaveExit()
    {
        OnExitSavingEvent?.Invoke();
        SaveAll();
    }

    /// <summary>Deletes every file of the persistent data folder whose name contains ".halvsave".</summary>
    public static void RemoveHalvernFiles()
    {
        ISaveFileSystem fs = SaveFileSystem.Current;
        foreach (string path in fs.Files(Application.PersistentDataPath))
        {
            if (Path.GetFileName(path).Contains(FileExt, StringComparison.Ordinal))
            {
                fs.Delete(path);
            }
        }
    }

    #endregion

    #region Creation

    private void BuildRegistry(IReadOnlyList<Type> types)
    {
        _infos.Clear();
        foreach (Type type in types)
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(IHalvernSaveData).IsAssignableFrom(type))
            {
                Log.Error("Not a persisted class: " + type.FullName);
                continue;
            }
            SaveField[] fields = SaveField.ListOf(type);
            StaticDefaults.Restore(type, fields);
            var data = (IHalvernSaveData)Activator.CreateInstance(type)!;
            _infos.Add(new SaveInfo(type, data, _mainPath + type.FullName + FileExt, fields));
        }
    }

    private void MigrateAndUpgrade()
    {
        string running = Application.Version;
        bool changed = false;
        if (OwnHalvernSaveData.SaveVersion == "")
        {
            OwnHalvernSaveData.SaveVersion = running;
            IsMigrationLaunch = true;
            changed = true;
            for (int i = 0; i < _infos.Count; i++)
            {
                // A class read from its own file already holds newer values than the older store.
                if (!_infos[i].Loaded)
                {
                    _infos[i].Data.SaveMigrate();
                }
            }
        }
        var stored = new AppVersion(OwnHalvernSaveData.SaveVersion);
        _currentVersion = new AppVersion(running);
        if (stored.CompareTo(_currentVersion) < 0)
        {
            OwnHalvernSaveData.SaveVersion = running;
            changed = true;
            for (int i = 0; i < _infos.Count; i++)
            {
                _infos[i].Data.SaveApplicationUpdate(stored, _currentVersion);
            }
        }
        if (changed)
        {
            SaveAll();
        }
    }

    #endregion

    #region Load

    private void Load()
    {
        for (int i = 0; i < _infos.Count; i++)
        {
            LoadOne(_infos[i]);
        }
    }

    private void LoadOne(SaveInfo info)
    {
        string? text = _fileProxy.Load(info.FilePath);
        using JsonDocument? doc = text == null ? null : SaveJsonReader.ParseObject(text);
        if (doc == null)
        {
            if (text != null || SaveFileSystem.Current.Exists(info.FilePath))
            {
                Log.Warning("Save file unreadable, defaults kept: " + info.FilePath);
                info.Unreadable = true;
            }
            return;
        }
        JsonElement root = doc.RootElement;
        object data = info.Data;
        for (int i = 0; i < info.Fields.Count; i++)
        {
            SaveField field = info.Fields[i];
            if (!root.TryGetProperty(field.Name, out JsonElement stored) || stored.ValueKind == JsonValueKind.Null)
            {
                continue;
            }
            if (SaveJsonReader.TryConvert(stored, field.ValueType, out object? value))
            {
                field.SetValue(data, value);
            }
            else
            {
                Log.Warning($"Save field {info.Type.Name}.{field.Name} kept its value: stored {stored.GetRawText()} does not fit {field.ValueType.Name}");
            }
        }
        info.Loaded = true;
        info.Data.LoadFinish();
    }

    #endregion

    #region Save

    private void Save(SaveInfo info)
    {
        try
        {
            OnPreSavingEvent?.Invoke(info.Data);
            string json = SaveJsonWriter.WriteObject(info.Fields, info.Data);
            if (info.Unreadable && !KeepAside(info))
            {
                return;
            }
            _fileProxy.Save(json, info.FilePath);
        }
        catch (IOException)
        {
            Log.Error(NoSpaceMessage);
        }
        catch (Exception e)
        {
            // The other classes are still written; this one keeps its previous file.
            Log.Warning($"Save of {info.Type.Name} skipped: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Moves a file that could not be read to the first free "&lt;file&gt;.corrupt-N" before a write replaces it,
    /// so that what it held can still be recovered. False (and the old file stays) when it cannot be moved.
    /// </summary>
    private static bool KeepAside(SaveInfo info)
    {
        ISaveFileSystem fs = SaveFileSystem.Current;
        try
        {
            if (fs.Exists(info.FilePath))
            {
                string? target = AtomicFile.QuarantinePath(info.FilePath, fs.Exists);
                if (target == null)
                {
                    Log.Error("Save of " + info.Type.Name + " skipped: no free name to keep its unreadable file aside.");
                    return false;
                }
                fs.Replace(info.FilePath, target);
                Log.Warning("Unreadable save file kept as " + target);
            }
            info.Unreadable = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save of " + info.Type.Name + " skipped: its unreadable file could not be kept aside: " + e.Message);
            return false;
        }
    }

    #endregion

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveExit();
        }
    }

    private void OnApplicationQuit()
    {
        // Nothing is saved on quit: the pause before the end is the last save.
    }
}
