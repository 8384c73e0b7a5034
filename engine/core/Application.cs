namespace Engine.Core;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrier,
    ViaLocalArea,
}

/// <summary>
/// Facts about the running application, set up by the host before the first frame. The folders set outside a run
/// (the host, before its loop starts) are the process's; set inside a run (a test), they hold for that run and the
/// later runs of its flow only.
/// The frame-rate and quality settings, the reachability and the quit request belong to the run.
/// </summary>
public static class Application
{
    private static string? _persistentDataPath;
    private static string? _packagedDataPath;
    private static string? _temporaryCachePath;

    /// <summary>The game's folder name under the user's data folder. Default: "VoxelDuel".</summary>
    public static string ProductName { get; set; } = "VoxelDuel";

    /// <summary>The application version text. Default: "1.0.0".</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>
    /// Where save files live: an explicit setting (the host's --data-dir), else the VOXELDUEL_DATA_DIR
    /// environment variable, else $XDG_DATA_HOME/&lt;product&gt; or ~/.local/share/&lt;product&gt;. Created on first read.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            string path = Folders.Value.PersistentDataPath ?? (_persistentDataPath ??= DefaultPersistentDataPath());
            Directory.CreateDirectory(path);
            return path;
        }
        set
        {
            if (InRun)
            {
                Folders.Value.PersistentDataPath = value;
            }
            else
            {
                _persistentDataPath = value;
            }
        }
    }

    /// <summary>
    /// The data folder without an explicit setting: VOXELDUEL_DATA_DIR, else $XDG_DATA_HOME/&lt;product&gt; (when
    /// absolute), else ~/.local/share/&lt;product&gt;; not created. Throws <see cref="InvalidOperationException"/>,
    /// saying why, when there is no home folder to put it in: a missing HOME must not turn the default into a
    /// folder beside the current one.
    /// </summary>
    public static string DefaultPersistentDataPath()
    {
        string? env = Environment.GetEnvironmentVariable("VOXELDUEL_DATA_DIR");
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        string baseDir = UserFolder("XDG_DATA_HOME", Path.Combine(".local", "share"), out string problem)
            ?? throw new InvalidOperationException("No default data folder: " + problem + ". Give one with --data-dir or VOXELDUEL_DATA_DIR.");
        return Path.Combine(baseDir, ProductName);
    }

    /// <summary>
    /// The base of a per-user folder: the variable when it holds an absolute path (a relative one is ignored, as
    /// the XDG rules say), else the folder below the home folder when that is an absolute path that exists; null
    /// otherwise, with the reason.
    /// </summary>
    private static string? UserFolder(string variable, string belowHome, out string problem)
    {
        problem = "";
        string? xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            problem = "there is no home folder (HOME is not an absolute path) and " + variable + " is not set to one";
            return null;
        }
        if (!Directory.Exists(home))
        {
            problem = "the home folder " + home + " (HOME) does not exist and " + variable + " is not set to an absolute path";
            return null;
        }
        return Path.Combine(home, belowHome);
    }

    /// <summary>
    /// A folder for files that may be thrown away (exports, shares): an explicit setting, else
    /// $XDG_CACHE_HOME/&lt;product&gt; or ~/.cache/&lt;product&gt;. Created on first read.
    /// </summary>
    public static string TemporaryCachePath
    {
        get
        {
            if (Folders.Value.TemporaryCachePath is { } own)
            {
                Directory.CreateDirectory(own);
                return own;
            }
            if (_temporaryCachePath == null)
            {
                string? baseDir = UserFolder("XDG_CACHE_HOME", ".cache", out string problem);
                if (baseDir == null)
                {
                    // Files that may be thrown away: the system's temporary folder does, absolute whatever HOME says.
                    baseDir = Path.GetTempPath();
                    Log.Warning("No cache folder: " + problem + "; using " + baseDir + ".");
                }
                _temporaryCachePath = Path.Combine(baseDir, ProductName);
            }
            Directory.CreateDirectory(_temporaryCachePath);
            return _temporaryCachePath;
        }
        set
        {
            if (InRun)
            {
                Folders.Value.TemporaryCachePath = value;
            }
            else
            {
                _temporaryCachePath = value;
            }
        }
    }

    /// <summary>The read-only packaged data folder (the "guids" file lives here). Default: "data" beside the program.</summary>
    public static string PackagedDataPath
    {
        get => Folders.Value.PackagedDataPath ?? (_packagedDataPath ??= Path.Combine(AppContext.BaseDirectory, "data"));
        set
        {
            if (InRun)
            {
                Folders.Value.PackagedDataPath = value;
            }
            else
            {
                _packagedDataPath = value;
            }
        }
    }

    /// <summary>Frames per second the loop aims for; -1 means the platform default. Default: -1.</summary>
    public static int TargetFrameRate
    {
        get => Run.Value.TargetFrameRate;
        set => Run.Value.TargetFrameRate = value;
    }

    /// <summary>0: no vertical sync; 1: sync every frame. Default: 1.</summary>
    public static int VSyncCount
    {
        get => Run.Value.VSyncCount;
        set => Run.Value.VSyncCount = value;
    }

    /// <summary>Whether more than one touch is read. Default: false.</summary>
    public static bool MultiTouchEnabled
    {
        get => Run.Value.MultiTouchEnabled;
        set => Run.Value.MultiTouchEnabled = value;
    }

    /// <summary>Index of the quality level. Default: 0.</summary>
    public static int QualityLevel
    {
        get => Run.Value.QualityLevel;
        set => Run.Value.QualityLevel = value;
    }

    /// <summary>Installed memory in megabytes.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Whether the loop is running (false outside a run, as in an editor).</summary>
    public static bool IsPlaying => EngineLoop.Current != null && !EngineLoop.Current.IsDisposed;

    /// <summary>The reachability of the internet in this run; tests and the developer panel can force it. Default: via local area.</summary>
    public static NetworkReachability InternetReachability
    {
        get => Run.Value.Reachability;
        set => Run.Value.Reachability = value;
    }

    /// <summary>Set by the host: the loop should end after this frame (each run starts without).</summary>
    public static bool QuitRequested => Run.Value.QuitRequested;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => Run.Value.QuitRequested = true;

    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    /// <summary>Whether a loop runs in this flow (a folder set now holds for its run only).</summary>
    private static bool InRun => EngineLoop.Current != null;

    /// <summary>The folders a run set, carried to the next run of its flow (a restart keeps where the files are).</summary>
    private static readonly RunLocal<FolderState> Folders = new(static () => new FolderState(), carried: true);

    private sealed class FolderState
    {
        public string? PersistentDataPath;
        public string? TemporaryCachePath;
        public string? PackagedDataPath;
    }

    private sealed class RunState
    {
        public NetworkReachability Reachability = NetworkReachability.ViaLocalArea;
        public bool QuitRequested;
        public int TargetFrameRate = -1;
        public int VSyncCount = 1;
        public bool MultiTouchEnabled;
        public int QualityLevel;
    }
}

/// <summary>The screen (the window's drawable area, or the null backend's fixed size).</summary>
public static class Screen
{
    public static int Width => EngineLoop.Current?.Backend.Window.Width ?? 540;

    public static int Height => EngineLoop.Current?.Backend.Window.Height ?? 960;

    public static float Dpi => EngineLoop.Current?.Backend.Window.Dpi ?? 96f;

    /// <summary>The area not covered by notches or bars, in pixels (the whole screen on the desktop).</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
}
