using System.Text.Json;
using Engine.Core;
using Engine.Platform;

namespace Halvern.Save;

/// <summary>
/// The save manager. Owns the one instance of every persisted class (<see cref="SaveRegistry"/>), reads every
/// file when it is created, runs the first-run import and the upgrade hooks, and writes the classes when
/// asked and when the application is paused, a changed set at a time (see <see cref="SaveAll"/>). One file per class:
/// &lt;persistent data folder&gt;/&lt;full class name&gt;.halvsave.
/// </summary>
public class HalvernSave : Singleton<HalvernSave>
{
    public const string FileExt = PlatformSettings.SaveFileExtension;
    public const string NoSpaceMessage = "Can't save. NO SPACE!";

    private string _mainPath = "";
    private FileProxy _fileProxy = null!;
    private readonly List<SaveInfo> _infos = new();
    private AppVersion _currentVersion = new("");
    private readonly List<(SaveInfo Info, string Temp, string Json)> _staged = new();
    private readonly List<(SaveInfo Info, string Json)> _changed = new();
    private Task? _writing;
    private Action? _writeInBackground;
    private bool _takenDiskFull;
    private readonly List<string> _failures = new();
    private string? _lastReport;
    private bool _saving;
    private bool _journalLeft;
    private readonly List<string> _journalNames = new();

    private static readonly RunField<IReadOnlyList<Type>?> RegistryOverrideRun = new();
    private static readonly RunField<Action<int>?> AfterMoveHookRun = new();

    /// <summary>Classes to register instead of <see cref="SaveRegistry"/> (tests), for this run.</summary>
    internal static IReadOnlyList<Type>? RegistryOverride
    {
        get => RegistryOverrideRun.Value;
        set => RegistryOverrideRun.Value = value;
    }

    /// <summary>Called after each move into place of a save pass of this run, with its index in the set (tests stop a pass there).</summary>
    internal static Action<int>? AfterMoveHook
    {
        get => AfterMoveHookRun.Value;
        set => AfterMoveHookRun.Value = value;
    }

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
        // A save cut short by a crash leaves its temporary files: a set whose journal was written goes into place,
        // any other leaves the files they were to replace whole.
        AtomicFile.RemoveLeftoverTemps(Application.PersistentDataPath);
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

    /// <summary>
    /// Raises <see cref="OnAllPreSavingEvent"/>, then saves every class in registration order as one set;
    /// a class whose text is what its file already holds is not rewritten.
    /// </summary>
    public void SaveAll()
    {
        OnAllPreSavingEvent?.Invoke();
        SavePass(0, _infos.Count);
    }

    /// <summary>Writes one class; nothing happens for a class that is not registered.</summary>
    public void Save(Type type)
    {
        for (int i = 0; i < _infos.Count; i++)
        {
            if (_infos[i].Type == type)
            {
                SavePass(i, 1);
                return;
            }
        }
    }

    public void Save<T>() => Save(typeof(T));

    /// <summary>
    /// <see cref="SaveAll"/> for a frame that must not wait for the disk (a level change): the texts of the classes
    /// are taken now, as they are, and their files are written as one set on a worker, with every guarantee of a
    /// pass (temporary file flushed, journal, moves, synced folder). The next pass of any kind, the pause's save and
    /// the quit wait for it first, so nothing that was taken is lost and passes never overlap.
    /// </summary>
    public void SaveAllInBackground()
    {
        OnAllPreSavingEvent?.Invoke();
        SavePass(0, _infos.Count, inBackground: true);
    }

    /// <summary>Whether a pass started by <see cref="SaveAllInBackground"/> is still writing its files.</summary>
    public bool IsWriting => _writing is { IsCompleted: false };

    /// <summary>Blocks until the files of a pass written in the background are in place (at once when there is none).</summary>
    public void WaitForWrites()
    {
        Task? writing = _writing;
        if (writing == null)
        {
            return;
        }
        _writing = null;
        // The task catches everything it could throw; the wait only orders the worker's bookkeeping before ours.
        writing.Wait();
    }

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
        FileReadStatus status = _fileProxy.TryLoad(info.FilePath, out string? text, out string? problem);
        switch (status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Directory:
                // Not a full disk and nothing to keep aside: the folder is someone's, and saving waits until it is gone.
                info.Blocked = true;
                Log.Error($"Save file of {info.Type.Name} is a folder: {info.FilePath}; the class keeps its defaults and is not saved while the folder is there.");
                return;
            case FileReadStatus.Read:
                break;
            default:
                Log.Warning($"Save file unreadable, defaults kept: {AtomicFile.Describe(status, info.FilePath, problem)}");
                info.Unreadable = true;
                return;
        }
        using JsonDocument? doc = text == null ? null : SaveJsonReader.ParseObject(text);
        if (doc == null)
        {
            Log.Warning("Save file unreadable, defaults kept: " + info.FilePath + (problem != null ? " (" + problem + ")" : ""));
            info.Unreadable = true;
            return;
        }
        info.LastText = text;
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

    /// <summary>
    /// Saves the classes from index <paramref name="first"/>, <paramref name="count"/> of them, as one set: every
    /// class whose text differs from what its file last held is written to its temporary file, then all of those
    /// are moved into place and the folder is synced. A kill during the writes leaves the old set whole; a set of
    /// two or more is journalled before its first move, so a kill during the moves is rolled forward at the next
    /// start (<see cref="AtomicFile.CompleteInterruptedSet"/>) and leaves the new set whole. Failures are gathered
    /// and reported in one line for the pass. The texts are always taken here, on the calling thread; with
    /// <paramref name="inBackground"/> the files are then written on a worker (see <see cref="SaveAllInBackground"/>).
    /// </summary>
    private void SavePass(int first, int count, bool inBackground = false)
    {
        // A save asked for while a pass runs (by a subscriber of its events) is not started: this pass is already
        // writing the changed classes, and a nested pass would drop the temporary files this one has staged.
        if (_saving)
        {
            return;
        }
        _saving = true;
        try
        {
            // One pass at a time: the texts of this one are compared with what the last one wrote.
            WaitForWrites();
            _changed.Clear();
            _failures.Clear();
            bool diskFull = false;
            if (_journalLeft && !RemoveJournal())
            {
                Report(diskFull);
                return;
            }
            TakeTexts(first, count, ref diskFull);
            if (inBackground && _changed.Count > 0)
            {
                _takenDiskFull = diskFull;
                _writing = Task.Run(_writeInBackground ??= WriteInBackground);
                return;
            }
            WriteChanged(diskFull);
        }
        finally
        {
            _saving = false;
        }
    }

    /// <summary>
    /// Raises each class's pre-saving event and takes its text; a class whose text is what its file holds is left
    /// out, the rest go to <see cref="_changed"/> as they are now (nothing of the live classes is read after this).
    /// </summary>
    private void TakeTexts(int first, int count, ref bool diskFull)
    {
        for (int i = first; i < first + count; i++)
        {
            SaveInfo info = _infos[i];
            try
            {
                OnPreSavingEvent?.Invoke(info.Data);
                string json = SaveJsonWriter.WriteObject(info.Fields, info.Data);
                if (!info.Unreadable && string.Equals(json, info.LastText, StringComparison.Ordinal))
                {
                    continue;
                }
                if (info.Blocked && SaveFileSystem.Current.KindOf(info.FilePath) == FileKind.Directory)
                {
                    _failures.Add($"{info.Type.Name} ({info.FilePath}): a folder is in the way");
                    continue;
                }
                info.Blocked = false;
                _changed.Add((info, json));
            }
            catch (Exception e)
            {
                diskFull |= Fail(info, e);
            }
        }
    }

    /// <summary>The worker's half of a pass: the files of the texts taken, written as one set and reported.</summary>
    private void WriteInBackground()
    {
        try
        {
            WriteChanged(_takenDiskFull);
        }
        catch (Exception e)
        {
            // Nothing waits for this task's result: a failure is logged, and the next pass writes what is still due.
            Log.Exception(e);
        }
    }

    /// <summary>
    /// The file half of a pass: the temporary file of every changed class, the unreadable files kept aside, the
    /// journal, the moves and the folder syncs, then the report. Reads only <see cref="_changed"/> and the
    /// registry's bookkeeping, never the live classes, so that it may run on a worker.
    /// </summary>
    private void WriteChanged(bool diskFull)
    {
        _staged.Clear();
        for (int i = 0; i < _changed.Count; i++)
        {
            (SaveInfo info, string json) = _changed[i];
            try
            {
                _staged.Add((info, _fileProxy.WriteTemp(json, info.FilePath), json));
            }
            catch (Exception e)
            {
                diskFull |= Fail(info, e);
            }
        }
        _changed.Clear();
        // Unreadable files go aside before anything of the set is moved; one that cannot keeps its class out of the set.
        for (int i = _staged.Count - 1; i >= 0; i--)
        {
            if (_staged[i].Info.Unreadable && !KeepAside(_staged[i].Info))
            {
                _fileProxy.Discard(_staged[i].Temp);
                _staged.RemoveAt(i);
            }
        }
        // Two or more moves are one step only through the journal: a kill between them is rolled forward at the next start.
        bool journal = false;
        if (_staged.Count > 1 && !(journal = TryWriteJournal(ref diskFull)))
        {
            for (int i = 0; i < _staged.Count; i++)
            {
                _fileProxy.Discard(_staged[i].Temp);
            }
            _staged.Clear();
        }
        bool moved = false;
        for (int i = 0; i < _staged.Count; i++)
        {
            (SaveInfo info, string temp, string json) = _staged[i];
            try
            {
                _fileProxy.Commit(temp, info.FilePath);
                info.LastText = json;
                moved = true;
            }
            catch (Exception e)
            {
                diskFull |= Fail(info, e);
            }
            AfterMoveHook?.Invoke(i);
        }
        _staged.Clear();
        if (moved)
        {
            SyncDataFolder();
        }
        if (journal)
        {
            RemoveJournal();
            SyncDataFolder();
        }
        Report(diskFull);
    }

    private string JournalPath => _mainPath + AtomicFile.SetJournalName;

    /// <summary>
    /// Writes the journal of the staged set, through its temporary file, and syncs the folder, so that it is on
    /// the device before the first move. False (noted for the report) when it could not be written.
    /// </summary>
    private bool TryWriteJournal(ref bool diskFull)
    {
        ISaveFileSystem fs = SaveFileSystem.Current;
        _journalNames.Clear();
        for (int i = 0; i < _staged.Count; i++)
        {
            _journalNames.Add(Path.GetFileName(_staged[i].Info.FilePath));
        }
        string temp = JournalPath + AtomicFile.TempSuffix;
        try
        {
            fs.WriteAllBytes(temp, AtomicFile.SetJournalBytes(_journalNames));
            fs.Replace(temp, JournalPath);
            fs.SyncFolder(Application.PersistentDataPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (fs.KindOf(temp) == FileKind.Regular)
                {
                    fs.Delete(temp);
                }
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                // The next start removes it as a leftover.
            }
            if (AtomicFile.IsDiskFull(e))
            {
                diskFull = true;
            }
            else
            {
                _failures.Add($"the save journal ({JournalPath}): {e.GetType().Name}: {e.Message}");
            }
            return false;
        }
    }

    /// <summary>
    /// Removes the journal of a set that is in place. One that stays would roll forward the temporary files of a
    /// later pass cut short before its own journal, so a pass does not start while it is there.
    /// </summary>
    private bool RemoveJournal()
    {
        try
        {
            SaveFileSystem.Current.Delete(JournalPath);
            _journalLeft = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _journalLeft = true;
            _failures.Add($"removing the save journal ({JournalPath}): {e.Message}");
            return false;
        }
    }

    private void SyncDataFolder()
    {
        try
        {
            SaveFileSystem.Current.SyncFolder(Application.PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failures.Add("syncing " + Application.PersistentDataPath + ": " + e.Message);
        }
    }

    /// <summary>Notes one class's failure for the pass's report; true when it is the disk being full.</summary>
    private bool Fail(SaveInfo info, Exception e)
    {
        if (AtomicFile.IsDiskFull(e))
        {
            return true;
        }
        _failures.Add($"{info.Type.Name} ({info.FilePath}): {e.GetType().Name}: {e.Message}");
        return false;
    }

    /// <summary>
    /// One line for a failing pass: "Can't save. NO SPACE!" for a full disk, else the classes and paths that
    /// failed. The same report as the previous pass's is not repeated, so a lasting fault does not flood the log.
    /// </summary>
    private void Report(bool diskFull)
    {
        if (!diskFull && _failures.Count == 0)
        {
            _lastReport = null;
            return;
        }
        string report = diskFull
            ? NoSpaceMessage + (_failures.Count > 0 ? " Can't save either: " + string.Join("; ", _failures) : "")
            : "Can't save " + string.Join("; ", _failures);
        _failures.Clear();
        if (report == _lastReport)
        {
            return;
        }
        _lastReport = report;
        if (diskFull && report.Length == NoSpaceMessage.Length)
        {
            Log.Error(NoSpaceMessage);
            return;
        }
        Log.Error(report);
    }

    /// <summary>
    /// Moves a file that could not be read to the first free "&lt;file&gt;.corrupt-N" before a write replaces it,
    /// so that what it held can still be recovered. False (and the old file stays) when it cannot be moved.
    /// </summary>
    private bool KeepAside(SaveInfo info)
    {
        ISaveFileSystem fs = SaveFileSystem.Current;
        try
        {
            if (fs.Exists(info.FilePath))
            {
                string? target = AtomicFile.QuarantinePath(info.FilePath, fs.Exists);
                if (target == null)
                {
                    _failures.Add($"{info.Type.Name} ({info.FilePath}): no free name to keep its unreadable file aside");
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
            _failures.Add($"{info.Type.Name} ({info.FilePath}): its unreadable file could not be kept aside: {e.Message}");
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
        // Nothing new is saved on quit (the pause before the end is the last save), but what was taken is written.
        WaitForWrites();
    }
}
