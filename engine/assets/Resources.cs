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
/// The registrations are two layers: the process-wide table, filled once inside <see cref="RegisterShared"/> (the
/// game's content, before or in the first run), and each run's own layer for what the run (or a test) registers or
/// clears: its first change copies the shared table, so that the change stays in that run (and the later runs of
/// the same flow, as a restart keeps what was installed: a test's content outlives the runs it starts).
/// </summary>
public static class Resources
{
    public const string ProjectRoot = "Assets/Resources/";
    private static readonly Table Shared = new();
    private static readonly object SharedGate = new();
    private static readonly RunLocal<RunLayer> Run = new(static () => new RunLayer(), carried: true);
    private static readonly RunLocal<List<AssetRequest>> RunPending = new(static () => new List<AssetRequest>());

    /// <summary>Above zero while this thread registers into the shared table.</summary>
    [ThreadStatic]
    private static int _sharedDepth;

    /// <summary>The table lookups read: the shared one while registering into it, else this run's.</summary>
    private static Table Read => _sharedDepth > 0 ? Shared : Run.Value.Own ?? Shared;

    /// <summary>The table registrations write: the shared one inside <see cref="RegisterShared"/>, else this run's own layer.</summary>
    private static Table Write
    {
        get
        {
            if (_sharedDepth > 0)
            {
                return Shared;
            }
            RunLayer run = Run.Value;
            return run.Own ??= Shared.Copy();
        }
    }

    private static Dictionary<string, AssetEntry> ByPath => Read.ByPath;
    private static Dictionary<string, AssetEntry> ByGuid => Read.ByGuid;
    private static List<AssetRequest> Pending => RunPending.Value;

    /// <summary>Whether this thread is registering into the shared table (scenes and templates go there too).</summary>
    internal static bool RegisteringShared => _sharedDepth > 0;

    /// <summary>
    /// Runs registrations into the process-wide table (the game's content, registered once): scenes, templates and
    /// assets made inside are seen by every run that has not changed its own layer. One thread at a time.
    /// </summary>
    public static void RegisterShared(Action register)
    {
        lock (SharedGate)
        {
            _sharedDepth++;
            try
            {
                register();
            }
            finally
            {
                _sharedDepth--;
            }
        }
    }

    /// <summary>Frames an asynchronous load takes. Default 1 (it completes in the next frame).</summary>
    public static int LoadFrames { get; set; } = 1;

    /// <summary>All registered entries.</summary>
    public static IEnumerable<AssetEntry> Entries => ByPath.Values;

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

    /// <summary>Forgets every registration in this run (tests that build their own content); the shared table stays for other runs.</summary>
    public static void Clear()
    {
        Run.Value.Own = new Table();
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
        foreach (AssetEntry e in ByPath.Values)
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
    public static AssetEntry? FindByGuid(string guid) => ByGuid.GetValueOrDefault(guid);

    /// <summary>The entry at a path, or null.</summary>
    public static AssetEntry? FindByPath(string path) => ByPath.GetValueOrDefault(path);

    /// <summary>The entry of a registered asset object, or null.</summary>
    public static AssetEntry? FindByAsset(object asset)
    {
        foreach (AssetEntry e in ByPath.Values)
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
        foreach (AssetEntry e in ByPath.Values)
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
        foreach (AssetEntry e in ByPath.Values)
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

    private static object? LoadEntry(string path) =>
        ByPath.TryGetValue(path, out AssetEntry? e) ? Materialise(e) : null;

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
        foreach (AssetEntry e in ByPath.Values.OrderBy(e => e.ProjectPath, StringComparer.Ordinal))
        {
            sb.Append(e.Guid).Append(e.ProjectPath).Append('\n');
        }
        foreach (string p in Read.OtherProjectPaths)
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

    /// <summary>A run's own registrations (null until it changes any), carried on to the next run of its flow.</summary>
    private sealed class RunLayer
    {
        public Table? Own;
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
