using Engine.Core;

/// <summary>
/// The guid map: the packaged "guids" file, one line per asset, a 32-character guid directly followed by the
/// asset's project path. Read once per run (at start-up, or on the first lookup); a failed read is not retried.
/// </summary>
public static class GuidUtils
{
    public const int GuidLength = 32;
    public const string GuidsFileName = "guids";
    public const string MissingFileError = "GuidMapper.Error can't find file : ";

    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    private static Dictionary<string, string> Map => Run.Value.Map;

    /// <summary>Guid to project path.</summary>
    public static IReadOnlyDictionary<string, string> GuidMap
    {
        get
        {
            Parse();
            return Map;
        }
    }

    /// <summary>The packaged data folder joined with "guids".</summary>
    public static string GuidsPath => Path.Combine(Application.PackagedDataPath, GuidsFileName);

    /// <summary>Reads the map if that has not happened in this run.</summary>
    public static void Parse()
    {
        RunState run = Run.Value;
        if (run.IsParsed)
        {
            return;
        }
        run.IsParsed = true;
        string path = GuidsPath;
        string? text = null;
        try
        {
            string local = path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(path).LocalPath : path;
            if (Engine.Platform.AtomicFile.TryReadAllBytes(local, Engine.Platform.AtomicFile.DefaultReadLimit, out byte[] bytes, out _) == Engine.Platform.FileReadStatus.Read)
            {
                text = Engine.Platform.AtomicFile.DecodeText(bytes);
            }
        }
        catch (UriFormatException)
        {
        }
        if (text == null)
        {
            Log.Error(MissingFileError + path);
            return;
        }
        ParseText(text);
    }

    /// <summary>The project path of a guid, or null when the map does not hold it.</summary>
    public static string? GuidToAssetPath(string? guid)
    {
        Parse();
        return guid != null && Map.TryGetValue(guid, out string? path) ? path : null;
    }

    private static void ParseText(string text)
    {
        int skipped = 0;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Replace("\r", "", StringComparison.Ordinal);
            if (line.Length == 0)
            {
                continue;
            }
            if (line.Length <= GuidLength)
            {
                skipped++;
                continue;
            }
            // The build writes each guid once; should one repeat, its first line stands.
            Map.TryAdd(line[..GuidLength], line[GuidLength..]);
        }
        if (skipped > 0)
        {
            Log.Warning($"GuidMapper: {skipped} line(s) without a path skipped in {GuidsPath}");
        }
    }

    /// <summary>The map of one run.</summary>
    private sealed class RunState
    {
        public readonly Dictionary<string, string> Map = new(StringComparer.Ordinal);
        public bool IsParsed;
    }
}
