using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>The kind of a packaged resource; it decides the extension of its project path.</summary>
public enum AssetKind
{
    Template,
    Data,
    Text,
    Picture,
    Sound,
    Other,
}

/// <summary>One registered resource.</summary>
public sealed class AssetEntry
{
    internal AssetEntry(string path, AssetKind kind, string guid, string projectPath, Func<object>? factory, object? asset)
    {
        Path = path;
        Kind = kind;
        Guid = guid;
        ProjectPath = projectPath;
        Factory = factory;
        Asset = asset;
    }

    /// <summary>Path inside the packaged resources, without extension ("Templates/GameContainer").</summary>
    public string Path { get; }
    public AssetKind Kind { get; }
    public string Guid { get; }

    /// <summary>Project path ("Assets/Resources/Templates/GameContainer.template").</summary>
    public string ProjectPath { get; }

    internal Func<object>? Factory { get; }
    internal object? Asset { get; set; }
}

/// <summary>
/// The packaged resources: assets registered by path at start-up by the content builders, loaded at once or
/// asynchronously (completing in a later frame), unloaded singly or all unused ones. Templates are object
/// trees held in the template store; loading a component type from a template returns that component of its
/// root. Every asset has a 32-character guid and a project path, written to the "guids" file.
/// The registrations are two layers: the process-wide table, filled inside <see cref="RegisterShared"/> (the game's
/// content, before or in the first run), and each run's own layer over it for what the run (or a test) registers or
/// clears. A look-up reads the run's layer first and falls through to the shared table as it stands at that moment,
/// so content registered into the shared table later is still seen; a run's registration shadows the shared entry
/// at its path in that run only, and a run's clear hides the whole shared table from that run. The run's layer is
/// handed on to the later runs of the same flow, as a restart keeps what was installed: a test's content outlives
/// the runs it starts.
/// </summary>
public static class Resources
{
    public const string ProjectRoot = "Assets/Resources/";
    private static readonly object SharedGate = new();
    private static readonly RunLocal<RunLayer> Run = new(static () => new RunLayer(), carried: true);
    private static readonly RunLocal<List<AssetRequest>> RunPending = new(static () => new List<AssetRequest>());

    /// <summary>
    /// The published shared table. A shared registration fills a copy and publishes it when done, so that runs on
    /// other threads never read a table while it is being written.
    /// </summary>
    private static volatile Table _shared = new();

    /// <summary>Above zero while this thread registers into the shared table.</summary>
    [ThreadStatic]
    private static int _sharedDepth;

    /// <summary>The shared table this thread is filling (its copy, published at the end of the registration).</summary>
    [ThreadStatic]
    private static Table? _sharedDraft;

    /// <summary>The shared table as this thread reads it: its draft while registering into it, else the published one.</summary>
    private static Table Shared => _sharedDepth > 0 ? _sharedDraft! : _shared;

    /// <summary>The run's own table, or null when the look-up is of the shared table only.</summary>
    private static Table? Own => _sharedDepth > 0 ? null : Run.Value.Own;

    /// <summary>Whether look-ups fall through to the shared table (not after this run's clear).</summary>
    private static bool SeesShared => _sharedDepth > 0 || !Run.Value.HidesShared;

    /// <summary>The table registrations write: the shared draft inside <see cref="RegisterShared"/>, else this run's own layer.</summary>
    private static Table Write => _sharedDepth > 0 ? _sharedDraft! : Run.Value.Own ??= new Table();

    private static List<AssetRequest> Pending => RunPending.Value;

    /// <summary>Whether this thread is registering into the shared table (scenes and templates go there too).</summary>
    internal static bool RegisteringShared => _sharedDepth > 0;

    /// <summary>
    /// Runs registrations into the process-wide table (the game's content, registered once): scenes, templates and
    /// assets made inside are seen by every run, but at the paths a run registered or cleared itself. One thread at
    /// a time; the assets registered become visible to other threads together, when the outermost call ends.
    /// </summary>
    public static void RegisterShared(Action register)
    {
        lock (SharedGate)
        {
            if (_sharedDepth == 0)
            {
                _sharedDraft = _shared.Copy();
            }
            _sharedDepth++;
            try
            {
                register();
            }
            finally
            {
                _sharedDepth--;
                if (_sharedDepth == 0)
                {
                    _shared = _sharedDraft!;
                    _sharedDraft = null;
                }
            }
        }
    }

    /// <summary>Frames an asynchronous load takes. Default 1 (it completes in the next frame).</summary>
    public static int LoadFrames { get; set; } = 1;

    /// <summary>All registered entries.</summary>
    public static IEnumerable<AssetEntry> Entries => Visible();

    #region Registration

    /// <summary>Registers a ready asset under a path. A data asset gets the path's last part as name if it has none.</summary>
    public static AssetEntry Register(string path, object asset, AssetKind? kind = null)
    {
        AssetKind k = kind ?? KindOf(asset);
        AssetEntry entry = Add(path, k, null, asset);
        if (asset is DataAsset data)
        {
            if (string.IsNullOrEmpty(data.Name))
            {
                data.Name = LastPart(path);
            }
            data.Guid = entry.Guid;
        }
        return entry;
    }

    /// <summary>Registers an asset built on first load (heavy pictures, sounds, large templates).</summary>
    public static AssetEntry RegisterLazy(string path, AssetKind kind, Func<object> factory) => Add(path, kind, factory, null);

    /// <summary>
    /// Builds a template: the builder's objects go to the template store (never live). The root is named after
    /// the path's last part unless the builder names it.
    /// </summary>
    public static SceneObject RegisterTemplate(string path, Func<SceneObject> builder)
    {
        SceneObject root = BuildTemplate(builder);
        if (root.Name == "Object")
        {
            root.Name = LastPart(path);
        }
        Register(path, root, AssetKind.Template);
        return root;
    }

    /// <summary>Builds an object tree in the template store without registering it (a template held by a field).</summary>
    public static SceneObject BuildTemplate(Func<SceneObject> builder)
    {
        using (SceneManager.BuildInTemplateStore())
        {
            return builder();
        }
    }

    /// <summary>Lists a project path outside the resources folder in the guid map (art referenced by links but not loadable).</summary>
    public static string RegisterProjectPath(string projectPath)
    {
        Write.OtherProjectPaths.Add(projectPath);
        return GuidFor(projectPath);
    }

    /// <summary>
    /// Forgets every registration in this run (tests that build their own content): its own layer empties and the
    /// shared table, whenever registered, is hidden from it; other runs keep seeing the shared table.
    /// </summary>
    public static void Clear()
    {
        RunLayer run = Run.Value;
        run.Own = new Table();
        run.HidesShared = true;
        Pending.Clear();
    }

    private static AssetEntry Add(string path, AssetKind kind, Func<object>? factory, object? asset)
    {
        string projectPath = ProjectRoot + path + ExtensionOf(kind);
        string guid = GuidFor(projectPath);
        var entry = new AssetEntry(path, kind, guid, projectPath, factory, asset);
        Table table = Write;
        if (table.ByPath.TryGetValue(path, out AssetEntry? old))
        {
            table.ByGuid.Remove(old.Guid);
        }
        table.ByPath[path] = entry;
        table.ByGuid[guid] = entry;
        return entry;
    }

    /// <summary>A stable 32-character lower-case hex guid for a project path.</summary>
    public static string GuidFor(string projectPath) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(projectPath)));

    private static AssetKind KindOf(object asset) => asset switch
    {
        SceneObject => AssetKind.Template,
        TextAsset => AssetKind.Text,
        DataAsset => AssetKind.Data,
        _ => AssetKind.Other,
    };

    private static string ExtensionOf(AssetKind kind) => kind switch
    {
        AssetKind.Template => ".template",
        AssetKind.Data => ".asset",
        AssetKind.Text => ".txt",
        AssetKind.Picture => ".png",
        AssetKind.Sound => ".wav",
        _ => ".bytes",
    };

    private static string LastPart(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    #endregion

    #region Loading

    /// <summary>The asset at a path as T (a component type loads that component of a template's root); null when missing.</summary>
    public static T? Load<T>(string path) where T : class => As<T>(LoadEntry(path));

    /// <summary>The asset at a path, whatever its type.</summary>
    public static object? Load(string path) => LoadEntry(path);

    /// <summary>Every asset of type T whose path lies in a folder ("" for all).</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        var list = new List<T>();
        foreach (AssetEntry e in Visible())
        {
            if (e.Path.StartsWith(prefix, StringComparison.Ordinal) && As<T>(Materialise(e)) is T t)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>Starts an asynchronous load; it completes on the main thread in a later frame.</summary>
    public static AssetRequest LoadAsync<T>(string path) where T : class
    {
        var request = new AssetRequest(path, typeof(T), Math.Max(1, LoadFrames));
        Pending.Add(request);
        return request;
    }

    /// <summary>The entry with a guid, or null.</summary>
    public static AssetEntry? FindByGuid(string guid)
    {
        Table? own = Own;
        if (own != null && own.ByGuid.TryGetValue(guid, out AssetEntry? mine))
        {
            return mine;
        }
        if (!SeesShared || !Shared.ByGuid.TryGetValue(guid, out AssetEntry? shared))
        {
            return null;
        }
        // The run's own asset at that path (of another kind, so of another guid) stands in its place.
        return own != null && own.ByPath.ContainsKey(shared.Path) ? null : shared;
    }

    /// <summary>The entry at a path, or null.</summary>
    public static AssetEntry? FindByPath(string path)
    {
        Table? own = Own;
        if (own != null && own.ByPath.TryGetValue(path, out AssetEntry? mine))
        {
            return mine;
        }
        return SeesShared ? Shared.ByPath.GetValueOrDefault(path) : null;
    }

    /// <summary>The entry of a registered asset object, or null.</summary>
    public static AssetEntry? FindByAsset(object asset)
    {
        foreach (AssetEntry e in Visible())
        {
            if (ReferenceEquals(e.Asset, asset))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>Drops a lazily built asset so that the next load builds it again; ready assets stay.</summary>
    public static void Unload(object asset)
    {
        foreach (AssetEntry e in Visible())
        {
            if (ReferenceEquals(e.Asset, asset) && e.Factory != null)
            {
                e.Asset = null;
            }
        }
    }

    /// <summary>Releases lazily built assets; returns an operation done in the next frame.</summary>
    public static AssetRequest UnloadUnused()
    {
        foreach (AssetEntry e in Visible())
        {
            if (e.Factory != null && e.Asset is not SceneObject)
            {
                e.Asset = null;
            }
        }
        var request = new AssetRequest("", typeof(object), 1);
        Pending.Add(request);
        return request;
    }

    private static object? LoadEntry(string path) => FindByPath(path) is { } e ? Materialise(e) : null;

    /// <summary>The entries this run sees: its own, then the shared ones at paths it has not registered itself.</summary>
    private static IEnumerable<AssetEntry> Visible()
    {
        Table? own = Own;
        if (own != null)
        {
            foreach (AssetEntry e in own.ByPath.Values)
            {
                yield return e;
            }
        }
        if (!SeesShared)
        {
            yield break;
        }
        foreach (AssetEntry e in Shared.ByPath.Values)
        {
            if (own == null || !own.ByPath.ContainsKey(e.Path))
            {
                yield return e;
            }
        }
    }

    private static object? Materialise(AssetEntry e)
    {
        if (e.Asset == null && e.Factory != null)
        {
            e.Asset = e.Kind == AssetKind.Template ? BuildTemplate(() => (SceneObject)e.Factory()) : e.Factory();
            if (e.Asset is DataAsset d)
            {
                d.Guid = e.Guid;
                if (string.IsNullOrEmpty(d.Name))
                {
                    d.Name = LastPart(e.Path);
                }
            }
        }
        return e.Asset;
    }

    internal static T? As<T>(object? asset) where T : class
    {
        if (asset is T t)
        {
            return t;
        }
        if (asset is SceneObject template && typeof(Component).IsAssignableFrom(typeof(T)) || asset is SceneObject && typeof(T).IsInterface)
        {
            return ((SceneObject)asset!).GetComponent<T>();
        }
        return null;
    }

    /// <summary>Completes the requests whose frames have passed; called once per frame by the loop.</summary>
    internal static void UpdatePending()
    {
        if (Pending.Count == 0)
        {
            return;
        }
        int count = Pending.Count;
        for (int i = 0; i < count; i++)
        {
            AssetRequest r = Pending[i];
            if (--r.FramesLeft > 0)
            {
                continue;
            }
            object? asset = r.Path.Length == 0 ? null : LoadEntry(r.Path);
            r.Finish(asset == null ? null : typeof(SceneObject) == r.RequestedType ? asset : AsType(asset, r.RequestedType));
        }
        Pending.RemoveAll(r => r.IsDone);
    }

    private static object? AsType(object asset, Type type)
    {
        if (type.IsInstanceOfType(asset))
        {
            return asset;
        }
        if (asset is SceneObject template && (typeof(Component).IsAssignableFrom(type) || type.IsInterface))
        {
            return template.GetComponent(type);
        }
        return type == typeof(object) ? asset : null;
    }

    #endregion

    #region Guid map

    /// <summary>The guid map text: one line per asset, the guid directly followed by its project path, "\n" between lines.</summary>
    public static string GuidMapText()
    {
        var sb = new StringBuilder();
        foreach (AssetEntry e in Visible().OrderBy(e => e.ProjectPath, StringComparer.Ordinal))
        {
            sb.Append(e.Guid).Append(e.ProjectPath).Append('\n');
        }
        if (SeesShared)
        {
            foreach (string p in Shared.OtherProjectPaths)
            {
                sb.Append(GuidFor(p)).Append(p).Append('\n');
            }
        }
        foreach (string p in Own?.OtherProjectPaths ?? [])
        {
            sb.Append(GuidFor(p)).Append(p).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the "guids" file into a folder (the packaged data folder by default). The build does this; a run
    /// only reads it, so that the packaged data folder can be read-only. Throws when it cannot be written.
    /// </summary>
    public static string WriteGuidMap(string? folder = null)
    {
        folder ??= Application.PackagedDataPath;
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, "guids");
        Engine.Platform.AtomicFile.Write(path, Encoding.UTF8.GetBytes(GuidMapText()));
        return path;
    }

    #endregion

    /// <summary>One layer of registrations.</summary>
    private sealed class Table
    {
        public readonly Dictionary<string, AssetEntry> ByPath = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AssetEntry> ByGuid = new(StringComparer.Ordinal);
        public readonly List<string> OtherProjectPaths = new();

        public Table Copy()
        {
            var t = new Table();
            foreach (KeyValuePair<string, AssetEntry> e in ByPath)
            {
                t.ByPath[e.Key] = e.Value;
            }
            foreach (KeyValuePair<string, AssetEntry> e in ByGuid)
            {
                t.ByGuid[e.Key] = e.Value;
            }
            t.OtherProjectPaths.AddRange(OtherProjectPaths);
            return t;
        }
    }

    /// <summary>A run's own registrations (null until it makes any) over the shared table, carried on to the next run of its flow.</summary>
    private sealed class RunLayer
    {
        public Table? Own;

        /// <summary>Set by the run's clear: from then on the run sees its own registrations only.</summary>
        public bool HidesShared;
    }
}

/// <summary>An asynchronous resource load; awaitable and yieldable by routines.</summary>
public sealed class AssetRequest : PendingOperation
{
    internal AssetRequest(string path, Type type, int frames)
    {
        Path = path;
        RequestedType = type;
        FramesLeft = frames;
    }

    internal string Path { get; }
    internal Type RequestedType { get; }
    internal int FramesLeft;

    /// <summary>The loaded asset once done (null when it was missing).</summary>
    public object? Asset { get; private set; }

    internal void Finish(object? asset)
    {
        Asset = asset;
        Complete();
    }
}
